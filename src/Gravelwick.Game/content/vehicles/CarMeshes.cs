/*
 * Turns a car design into ready meshes made of flat-coloured boxes, extruded outlines and wheels.
 * For is the way in: it looks in a static cache under a lock and, on a miss, runs Build, which
 * gathers the parts from Body, Lights, the wheel builders, BlobShadowModel and CarDoors. Z runs
 * along the car with the front at the larger values, Y is up, and X is mirrored for left and
 * right. Body and Lights place parts separately from the same design figures, so a part split
 * between them, such as the light bar, has to be moved in both.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Meshes;

namespace Gravelwick.Game.Content.Vehicles;

/// <summary>The meshes of one car design in one paint: body, lights, wheels and shadow, built once and shared.</summary>
sealed class CarMeshes
{
    public required Mesh body;
    public required Mesh lights;
    /// <summary>
    /// Wheels come from separate Build calls, so front and rear are two Mesh objects even when
    /// their shapes match.
    /// </summary>
    public required Mesh frontWheel;
    public required Mesh rearWheel;
    public required Mesh shadow;
    /// <summary>A front door, hinged at its origin (see <see cref="CarDoors"/>).</summary>
    public required Mesh door;
    public required Mesh doorway;

    /// <summary>
    /// Keyed by design key and rival flag, not by colour: two designs sharing a key would get
    /// whichever meshes were built first. Read and written only while holding gate.
    /// </summary>
    static readonly Dictionary<(string, bool), CarMeshes> cache = new();
    static readonly Lock gate = new();

    static readonly Color Glass = new(0.13f, 0.17f, 0.23f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Color HeadlightColor = new(1f, 0.95f, 0.8f);
    static readonly Color TaillightColor = new(0.95f, 0.08f, 0.06f);
    static readonly Color Amber = new(1f, 0.72f, 0.2f);

    public static CarMeshes For(CarDesign d, bool rival)
    {
        // The lock is held through the build, so a second thread asking for the same car waits and
        // receives the first one's meshes. If Build throws, nothing is stored and the next call
        // tries again.
        lock (gate)
        {
            if (cache.TryGetValue((d.key, rival), out var m)) return m;
            m = Build(d, rival ? d.rivalPaint : d.paint);
            cache[(d.key, rival)] = m;
            return m;
        }
    }

    static CarMeshes Build(CarDesign d, Color paint)
    {
        var rim = d.rim;
        var rimDark = rim.Scaled(0.55f);
        var front = new CarMeshBuilder();
        // An even segment count keeps the light and dark spokes alternating where the ring closes;
        // with an odd one, two light spokes would meet.
        front.Wheel(d.wheelRadius, d.tyreWidth, 14, Tyre, rim, rimDark);
        // With equal radii both wheels use one builder, which is sound because building only
        // copies its lists out. A differing rear radius gets its own builder and a tyre 10 %
        // wider.
        var rear = front;
        if (d.RearRadius != d.wheelRadius)
        {
            rear = new CarMeshBuilder();
            rear.Wheel(d.RearRadius, d.tyreWidth * 1.1f, 14, Tyre, rim, rimDark);
        }
        return new CarMeshes
        {
            body = Body(d, paint),
            lights = Lights(d),
            frontWheel = front.Build(d.key + " wheel"),
            rearWheel = rear.Build(d.key + " rear wheel"),
            shadow = BlobShadowModel.Create(d.width + 0.5f, d.Length + 0.6f, 0.55f),
            door = CarDoors.DoorMesh(d, paint),
            doorway = CarDoors.DoorwayMesh(d),
        };
    }

    static Mesh Body(CarDesign d, Color paint)
    {
        var b = new CarMeshBuilder();
        float hw = d.width * 0.5f;
        Color32 paint32 = paint, trim = d.trim, glass = Glass, accent = d.accent;
        int bottom = d.body.Length - 1;
        // Edge i runs from point i to the next, so the last edge closes the outline back to point
        // 0. The design must list its body points so that this closing edge is the underside,
        // which takes the trim colour.
        b.Extrude(d.body, hw, hw - 0.06f, paint32, i => i == bottom ? trim : paint32);
        float cabinHalf = hw - d.cabinInset;
        // The cabin points run rear base, rear roof, front roof, front base. Edge 1 is therefore
        // the roof and edge 3 the base, both painted, while edges 0 and 2 are the rear window and
        // windscreen.
        b.Extrude(d.cabin, cabinHalf, cabinHalf - d.roofInset, glass, i => i is 1 or 3 ? paint32 : glass);

        // Outline points hold (z, y), so their X is the position along the car and their Y the
        // height.
        float minZ = d.body.Min(p => p.X), maxZ = d.body.Max(p => p.X);
        float baseY = d.body.Min(p => p.Y), waist = d.Waist, roof = d.Roof;
        float cabinRear = d.cabin[0].X, cabinFront = d.cabin[3].X;
        float roofRear = d.cabin[1].X, roofFront = d.cabin[2].X, roofY = d.cabin[1].Y;

        // Door pillars, so the glass reads as windows.
        float pillarZ = (roofRear + roofFront) * 0.5f;
        // The cabin sides lean in evenly, so halfway up they have lost half of roofInset. The
        // extra 0.01 is half the pillar's thickness and rests its inner face on the glass at that
        // height.
        float pillarHalf = cabinHalf - d.roofInset * 0.5f + 0.01f;
        b.Box(new Vector3(pillarHalf, (waist + roofY) * 0.5f, pillarZ), new Vector3(0.02f, roofY - waist, 0.09f), paint32);
        b.Box(new Vector3(-pillarHalf, (waist + roofY) * 0.5f, pillarZ), new Vector3(0.02f, roofY - waist, 0.09f), paint32);
        // Sills along the bottom and a grille between the headlights.
        b.Box(new Vector3(hw + 0.005f, baseY + 0.06f, (minZ + maxZ) * 0.5f), new Vector3(0.02f, 0.12f, (maxZ - minZ) * 0.8f), trim);
        b.Box(new Vector3(-hw - 0.005f, baseY + 0.06f, (minZ + maxZ) * 0.5f), new Vector3(0.02f, 0.12f, (maxZ - minZ) * 0.8f), trim);
        // The lamps are 0.34 wide, so taking 0.3 off the distance between their centres makes the
        // grille overlap each by 0.02 sideways.
        b.Box(new Vector3(0f, d.headlight.Y - 0.12f, d.headlight.X + 0.01f), new Vector3(d.width - 2f * d.lightInset - 0.3f, 0.14f, 0.05f), trim);

        var x = d.extras;
        if (x.HasFlag(CarExtras.Bumpers))
        {
            Color32 bumper = x.HasFlag(CarExtras.Stripes) ? new Color(0.8f, 0.8f, 0.83f) : d.trim;
            b.Box(new Vector3(0f, baseY + 0.12f, maxZ + 0.03f), new Vector3(d.width + 0.02f, 0.18f, 0.12f), bumper);
            b.Box(new Vector3(0f, baseY + 0.12f, minZ - 0.03f), new Vector3(d.width + 0.02f, 0.18f, 0.12f), bumper);
        }
        if (x.HasFlag(CarExtras.HoodScoop))
        {
            b.Box(new Vector3(0f, waist + 0.07f, cabinFront + 0.55f), new Vector3(0.56f, 0.14f, 0.7f), paint32);
            // The scoop ends 0.9 ahead of the windscreen base, and this 0.02 thick mouth spans
            // 0.90 to 0.92, sitting right on its front face.
            b.Box(new Vector3(0f, waist + 0.07f, cabinFront + 0.91f), new Vector3(0.46f, 0.09f, 0.02f), trim);
        }
        if (x.HasFlag(CarExtras.Stripes) && !x.HasFlag(CarExtras.PickupBed))
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // Each stripe takes the midpoint and difference of its two ends: from 0.8 to 1.55
                // gives centre 1.175 and length 0.75. The 0.012 lift leaves its underside 0.002
                // above the waist, so the surfaces don't flicker together.
                b.Box(new Vector3(s * 0.2f, waist + 0.012f, (maxZ - 0.45f + cabinFront) * 0.5f), new Vector3(0.16f, 0.02f, maxZ - 0.45f - cabinFront), accent);
                b.Box(new Vector3(s * 0.2f, roofY + 0.012f, (roofRear + roofFront) * 0.5f), new Vector3(0.16f, 0.02f, roofFront - roofRear), accent);
                b.Box(new Vector3(s * 0.2f, waist + 0.012f, (minZ + 0.1f + cabinRear) * 0.5f), new Vector3(0.16f, 0.02f, cabinRear - minZ - 0.1f), accent);
            }
        }
        if (x.HasFlag(CarExtras.PickupBed))
        {
            float bedFront = cabinRear - 0.06f, bedRear = minZ + 0.04f, bedLen = bedFront - bedRear, bedMid = (bedFront + bedRear) * 0.5f;
            b.Box(new Vector3(0f, waist + 0.012f, bedMid), new Vector3(d.width - 0.2f, 0.02f, bedLen), d.trim.Scaled(1.6f));
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * (hw - 0.06f), waist + 0.15f, bedMid), new Vector3(0.1f, 0.3f, bedLen), paint32);
            b.Box(new Vector3(0f, waist + 0.15f, bedRear + 0.05f), new Vector3(d.width - 0.1f, 0.3f, 0.1f), paint32);
            // Rally livery down the flanks.
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * (hw - 0.01f), baseY + 0.32f, (minZ + maxZ) * 0.5f), new Vector3(0.03f, 0.12f, maxZ - minZ - 0.3f), accent);
        }
        if (x.HasFlag(CarExtras.LightBar))
            b.Box(new Vector3(0f, roof + 0.06f, roofFront - 0.15f), new Vector3(d.width * 0.7f, 0.08f, 0.12f), trim);
        if (x.HasFlag(CarExtras.BullBar))
        {
            b.Box(new Vector3(0f, baseY + 0.42f, maxZ + 0.14f), new Vector3(d.width * 0.8f, 0.07f, 0.07f), trim);
            b.Box(new Vector3(0f, baseY + 0.12f, maxZ + 0.14f), new Vector3(d.width * 0.8f, 0.07f, 0.07f), trim);
            // Uprights reach from 0.08 to 0.46 above the base, just past the outer edges of both
            // crossbars.
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * d.width * 0.28f, baseY + 0.27f, maxZ + 0.14f), new Vector3(0.07f, 0.38f, 0.07f), trim);
        }
        if (x.HasFlag(CarExtras.LipSpoiler))
        {
            // A hatch carries it on the roof's trailing edge, a saloon on the boot lid.
            bool hatch = cabinRear - minZ < 0.3f;
            // The saloon case relies on body point 2 being the rear edge of the boot lid.
            var at = hatch ? new Vector3(0f, roofY + 0.02f, roofRear - 0.02f) : new Vector3(0f, d.body[2].Y + 0.05f, d.body[2].X + 0.12f);
            b.Box(at, new Vector3((hatch ? cabinHalf - d.roofInset : hw - 0.1f) * 2f, 0.05f, 0.28f), paint32);
        }
        if (x.HasFlag(CarExtras.Wing))
        {
            float wingY = waist + 0.36f, wingZ = minZ + 0.32f;
            b.Box(new Vector3(0f, wingY, wingZ), new Vector3(d.width * 0.92f, 0.05f, 0.4f), trim, paint32);
            for (int s = -1; s <= 1; s += 2)
            {
                b.Box(new Vector3(s * d.width * 0.3f, (waist + wingY) * 0.5f, wingZ + 0.05f), new Vector3(0.05f, wingY - waist, 0.12f), trim);
                // End plates centre on 0.46 of the width because the wing spans 0.92 of it, which
                // puts them at its tips.
                b.Box(new Vector3(s * d.width * 0.46f, wingY + 0.03f, wingZ), new Vector3(0.03f, 0.16f, 0.44f), paint32);
            }
        }
        if (x.HasFlag(CarExtras.SideIntakes))
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * (hw - 0.02f), baseY + 0.28f, cabinRear + 0.15f), new Vector3(0.06f, 0.26f, 0.7f), trim);
        if (x.HasFlag(CarExtras.Fins))
            for (int s = -1; s <= 1; s += 2)
                b.Box(new Vector3(s * 0.42f, waist + 0.1f, (cabinRear + minZ) * 0.5f), new Vector3(0.04f, 0.22f, (cabinRear - minZ) * 0.7f), paint32);
        return b.Build(d.key + " body");
    }

    static Mesh Lights(CarDesign d)
    {
        var b = new CarMeshBuilder();
        float lx = d.width * 0.5f - d.lightInset;
        for (int s = -1; s <= 1; s += 2)
        {
            b.Box(new Vector3(s * lx, d.headlight.Y, d.headlight.X), new Vector3(0.34f, 0.11f, 0.08f), HeadlightColor);
            b.Box(new Vector3(s * lx, d.taillight.Y, d.taillight.X), new Vector3(0.32f, 0.1f, 0.08f), TaillightColor);
        }
        if (d.extras.HasFlag(CarExtras.LightBar))
        {
            // The lamps share the height of the housing in Body and stand 0.025 proud of its front
            // face; change the two together or they sink out of sight.
            float y = d.Roof + 0.06f, z = d.cabin[2].X - 0.08f;
            for (int i = 0; i < 4; i++)
                b.Box(new Vector3((i - 1.5f) * d.width * 0.16f, y, z), new Vector3(0.18f, 0.07f, 0.03f), i is 0 or 3 ? Amber : HeadlightColor);
        }
        if (d.extras.HasFlag(CarExtras.LightStrips))
        {
            b.Box(new Vector3(0f, d.headlight.Y - 0.08f, d.headlight.X + 0.02f), new Vector3(d.width * 0.72f, 0.025f, 0.04f), d.accent);
            b.Box(new Vector3(0f, d.taillight.Y, d.taillight.X - 0.01f), new Vector3(d.width * 0.8f, 0.03f, 0.05f), TaillightColor);
        }
        return b.Build(d.key + " lights");
    }
}
