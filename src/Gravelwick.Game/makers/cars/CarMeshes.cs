/*
 * Builds the vertex-coloured meshes for one car from its CarDesign and shares them between cars of
 * the same design and paint. For is the way in: under a lock it looks in a static cache and, on a
 * miss, has Build run one builder method for each kind of part. Body and Lights work in the
 * design's own coordinates, so they line up without any offset, while the wheel and door parts are
 * made round their own origins for the caller to place. Outlines are (z, y) pairs, so a point's X
 * is a distance along the car. Several steps pick outline points by index, which makes the order
 * of points in a design matter.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Meshes;

namespace Gravelwick.Game.Makers.Cars;

/// <summary>The meshes of one car design in one paint: body, lights, wheels and shadow, built once and shared.</summary>
sealed class CarMeshes
{
    public required Mesh body;
    public required Mesh lights;
    public required Mesh frontWheel;
    public required Mesh rearWheel;
    public required Mesh shadow;
    /// <summary>A front door, hinged at its origin, and the opening it leaves in the body.</summary>
    public required Mesh door;
    public required Mesh doorway;

    /// <summary>
    /// Keyed by design key and rival flag, because the paint is baked into the vertex colours and
    /// each paint needs its own body and door. Entries stay for the life of the process, and two
    /// designs with the same key would share whichever was built first.
    /// </summary>
    static readonly Dictionary<(string, bool), CarMeshes> cache = new();
    static readonly Lock gate = new();

    static readonly Color Glass = new(0.13f, 0.17f, 0.23f);
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    static readonly Color HeadlightColor = new(1f, 0.95f, 0.8f);
    static readonly Color TaillightColor = new(0.95f, 0.08f, 0.06f);
    static readonly Color Amber = new(1f, 0.72f, 0.2f);

    /// <summary>
    /// Returns the same object for each call with the same key and flag, so a change to its meshes
    /// shows on every car using them. The lock is held through Build as well: a second caller waits
    /// for the finished set instead of building another. If Build throws, nothing is stored and the
    /// next call tries again.
    /// </summary>
    public static CarMeshes For(CarDesign d, bool rival)
    {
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
        // One builder serves both wheels. With equal radii its contents are left alone and turned
        // into a second mesh under the rear name; otherwise it is cleared first, or the rear wheel
        // would also contain the front one. The exact float comparison works because RearRadius
        // returns wheelRadius itself when no rear radius is set. Only a rear wheel of a different
        // radius gets the 10% wider tyre.
        var wheel = new MeshBuilder(d.key + " wheel");
        Wheel(wheel, d.wheelRadius, d.tyreWidth, 14, Tyre, rim, rimDark);
        var frontWheel = wheel.ToMesh();
        wheel.Name = d.key + " rear wheel";
        if (d.RearRadius != d.wheelRadius)
        {
            wheel.Clear();
            Wheel(wheel, d.RearRadius, d.tyreWidth * 1.1f, 14, Tyre, rim, rimDark);
        }
        return new CarMeshes
        {
            frontWheel = frontWheel,
            rearWheel = wheel.ToMesh(),
            body = Body(d, paint),
            lights = Lights(d),
            shadow = BlobShadowModel.Create(d.width + 0.5f, d.Length + 0.6f, 0.55f),
            door = Door(d, paint),
            doorway = Doorway(d),
        };
    }

    static Mesh Body(CarDesign d, Color paint)
    {
        var b = new MeshBuilder(d.key + " body");
        float hw = d.width * 0.5f;
        Color32 paint32 = paint, trim = d.trim, glass = Glass, accent = d.accent;
        // The last edge runs from the last point back to the first and is coloured as the
        // underside, so a body outline has to start and end at its bottom corners.
        int bottom = d.body.Length - 1;
        Extrude(b, d.body, hw, hw - 0.06f, paint32, i => i == bottom ? trim : paint32);
        float cabinHalf = hw - d.cabinInset;
        // Cabin edges by index: 0 is the rear window, 1 the roof, 2 the windscreen and 3 the base
        // on the body. Roof and base take the paint; the windows and both sides are glass.
        Extrude(b, d.cabin, cabinHalf, cabinHalf - d.roofInset, glass, i => i is 1 or 3 ? paint32 : glass);

        float minZ = d.body.Min(p => p.X), maxZ = d.body.Max(p => p.X);
        float baseY = d.body.Min(p => p.Y), waist = d.Waist, roof = d.Roof;
        float cabinRear = d.cabin[0].X, cabinFront = d.cabin[3].X;
        float roofRear = d.cabin[1].X, roofFront = d.cabin[2].X, roofY = d.cabin[1].Y;

        // Door pillars, so the glass reads as windows.
        float pillarZ = (roofRear + roofFront) * 0.5f;
        // The cabin's half-width halfway up, plus 1 cm. At a width of 1.8 with the default insets
        // that is 0.78 - 0.1 + 0.01 = 0.69, so the 2 cm thick pillar has its inner face on the
        // glass at 0.68 there.
        float pillarHalf = cabinHalf - d.roofInset * 0.5f + 0.01f;
        b.AddBox(new Vector3(pillarHalf, (waist + roofY) * 0.5f, pillarZ), new Vector3(0.02f, roofY - waist, 0.09f), paint32, BoxFaces.All);
        b.AddBox(new Vector3(-pillarHalf, (waist + roofY) * 0.5f, pillarZ), new Vector3(0.02f, roofY - waist, 0.09f), paint32, BoxFaces.All);
        // Sills along the bottom and a grille between the headlights.
        b.AddBox(new Vector3(hw + 0.005f, baseY + 0.06f, (minZ + maxZ) * 0.5f), new Vector3(0.02f, 0.12f, (maxZ - minZ) * 0.8f), trim, BoxFaces.All);
        b.AddBox(new Vector3(-hw - 0.005f, baseY + 0.06f, (minZ + maxZ) * 0.5f), new Vector3(0.02f, 0.12f, (maxZ - minZ) * 0.8f), trim, BoxFaces.All);
        // The width leaves the grille reaching 2 cm past the inner edge of each headlight box in
        // Lights, whatever the car's width: the lamps are 0.34 wide, so their inner edges lie 0.17
        // in from their centres, and the grille ends 0.15 in.
        b.AddBox(new Vector3(0f, d.headlight.Y - 0.12f, d.headlight.X + 0.01f), new Vector3(d.width - 2f * d.lightInset - 0.3f, 0.14f, 0.05f), trim, BoxFaces.All);

        var x = d.extras;
        if (x.HasFlag(CarExtras.Bumpers))
        {
            Color32 bumper = x.HasFlag(CarExtras.Stripes) ? new Color(0.8f, 0.8f, 0.83f) : d.trim;
            b.AddBox(new Vector3(0f, baseY + 0.12f, maxZ + 0.03f), new Vector3(d.width + 0.02f, 0.18f, 0.12f), bumper, BoxFaces.All);
            b.AddBox(new Vector3(0f, baseY + 0.12f, minZ - 0.03f), new Vector3(d.width + 0.02f, 0.18f, 0.12f), bumper, BoxFaces.All);
        }
        if (x.HasFlag(CarExtras.HoodScoop))
        {
            b.AddBox(new Vector3(0f, waist + 0.07f, cabinFront + 0.55f), new Vector3(0.56f, 0.14f, 0.7f), paint32, BoxFaces.All);
            b.AddBox(new Vector3(0f, waist + 0.07f, cabinFront + 0.91f), new Vector3(0.46f, 0.09f, 0.02f), trim, BoxFaces.All);
        }
        // A pickup gets no stripes on top, since the rear pair would lie at exactly the height of
        // the bed floor and the two surfaces would fight. It carries the accent colour along its
        // flanks instead, though the flag still lightens its bumpers.
        if (x.HasFlag(CarExtras.Stripes) && !x.HasFlag(CarExtras.PickupBed))
        {
            for (int s = -1; s <= 1; s += 2)
            {
                // Each stripe is given by its two ends, as a middle and a length. With the nose at
                // 2.1 and the windscreen base at 0.7, this one runs from 0.7 to 1.65: middle
                // 1.175, length 0.95. The bonnet must be longer than 0.45 m for the length to stay
                // positive.
                b.AddBox(new Vector3(s * 0.2f, waist + 0.012f, (maxZ - 0.45f + cabinFront) * 0.5f), new Vector3(0.16f, 0.02f, maxZ - 0.45f - cabinFront), accent, BoxFaces.All);
                b.AddBox(new Vector3(s * 0.2f, roofY + 0.012f, (roofRear + roofFront) * 0.5f), new Vector3(0.16f, 0.02f, roofFront - roofRear), accent, BoxFaces.All);
                b.AddBox(new Vector3(s * 0.2f, waist + 0.012f, (minZ + 0.1f + cabinRear) * 0.5f), new Vector3(0.16f, 0.02f, cabinRear - minZ - 0.1f), accent, BoxFaces.All);
            }
        }
        if (x.HasFlag(CarExtras.PickupBed))
        {
            float bedFront = cabinRear - 0.06f, bedRear = minZ + 0.04f, bedLen = bedFront - bedRear, bedMid = (bedFront + bedRear) * 0.5f;
            b.AddBox(new Vector3(0f, waist + 0.012f, bedMid), new Vector3(d.width - 0.2f, 0.02f, bedLen), d.trim.Scaled(1.6f), BoxFaces.All);
            for (int s = -1; s <= 1; s += 2)
                b.AddBox(new Vector3(s * (hw - 0.06f), waist + 0.15f, bedMid), new Vector3(0.1f, 0.3f, bedLen), paint32, BoxFaces.All);
            b.AddBox(new Vector3(0f, waist + 0.15f, bedRear + 0.05f), new Vector3(d.width - 0.1f, 0.3f, 0.1f), paint32, BoxFaces.All);
            // Rally livery down the flanks.
            for (int s = -1; s <= 1; s += 2)
                b.AddBox(new Vector3(s * (hw - 0.01f), baseY + 0.32f, (minZ + maxZ) * 0.5f), new Vector3(0.03f, 0.12f, maxZ - minZ - 0.3f), accent, BoxFaces.All);
        }
        if (x.HasFlag(CarExtras.LightBar))
            b.AddBox(new Vector3(0f, roof + 0.06f, roofFront - 0.15f), new Vector3(d.width * 0.7f, 0.08f, 0.12f), trim, BoxFaces.All);
        if (x.HasFlag(CarExtras.BullBar))
        {
            b.AddBox(new Vector3(0f, baseY + 0.42f, maxZ + 0.14f), new Vector3(d.width * 0.8f, 0.07f, 0.07f), trim, BoxFaces.All);
            b.AddBox(new Vector3(0f, baseY + 0.12f, maxZ + 0.14f), new Vector3(d.width * 0.8f, 0.07f, 0.07f), trim, BoxFaces.All);
            // The uprights span 0.08 to 0.46 above the body's lowest point, just enough to cover
            // both rails.
            for (int s = -1; s <= 1; s += 2)
                b.AddBox(new Vector3(s * d.width * 0.28f, baseY + 0.27f, maxZ + 0.14f), new Vector3(0.07f, 0.38f, 0.07f), trim, BoxFaces.All);
        }
        if (x.HasFlag(CarExtras.LipSpoiler))
        {
            // A hatch carries it on the roof's trailing edge, a saloon on the boot lid.
            bool hatch = cabinRear - minZ < 0.3f;
            // The saloon case takes the third body point as the rear edge of the boot lid; it is
            // not searched for, so an outline with another point there moves the spoiler.
            var at = hatch ? new Vector3(0f, roofY + 0.02f, roofRear - 0.02f) : new Vector3(0f, d.body[2].Y + 0.05f, d.body[2].X + 0.12f);
            b.AddBox(at, new Vector3((hatch ? cabinHalf - d.roofInset : hw - 0.1f) * 2f, 0.05f, 0.28f), paint32, BoxFaces.All);
        }
        if (x.HasFlag(CarExtras.Wing))
        {
            float wingY = waist + 0.36f, wingZ = minZ + 0.32f;
            var wing = new Vector3(0f, wingY, wingZ);
            var wingSize = new Vector3(d.width * 0.92f, 0.05f, 0.4f);
            // The wing is the same box twice, each leaving out the faces the other draws, so the
            // top can be painted without two surfaces coinciding.
            b.AddBox(wing, wingSize, trim, BoxFaces.All & ~BoxFaces.Top);
            b.AddBox(wing, wingSize, paint32, BoxFaces.Top);
            for (int s = -1; s <= 1; s += 2)
            {
                b.AddBox(new Vector3(s * d.width * 0.3f, (waist + wingY) * 0.5f, wingZ + 0.05f), new Vector3(0.05f, wingY - waist, 0.12f), trim, BoxFaces.All);
                b.AddBox(new Vector3(s * d.width * 0.46f, wingY + 0.03f, wingZ), new Vector3(0.03f, 0.16f, 0.44f), paint32, BoxFaces.All);
            }
        }
        if (x.HasFlag(CarExtras.SideIntakes))
            for (int s = -1; s <= 1; s += 2)
                b.AddBox(new Vector3(s * (hw - 0.02f), baseY + 0.28f, cabinRear + 0.15f), new Vector3(0.06f, 0.26f, 0.7f), trim, BoxFaces.All);
        if (x.HasFlag(CarExtras.Fins))
            for (int s = -1; s <= 1; s += 2)
                b.AddBox(new Vector3(s * 0.42f, waist + 0.1f, (cabinRear + minZ) * 0.5f), new Vector3(0.04f, 0.22f, (cabinRear - minZ) * 0.7f), paint32, BoxFaces.All);
        return b.ToMesh();
    }

    /// <summary>Where the doors hang on a design: the hinge line's z, the back edge's z, the sill and the waist.</summary>
    public static (float front, float back, float bottom, float top) DoorExtent(CarDesign d)
    {
        float cabinRear = d.cabin[0].X, cabinFront = d.cabin[3].X;
        float pillarZ = (d.cabin[1].X + d.cabin[2].X) * 0.5f;
        float front = cabinFront - 0.04f;
        // The door ends 8 cm behind the middle of the roof, or further back if needed to be 0.8 m
        // long, but stays 12 cm ahead of the rear window's base, even if that makes it shorter.
        // With cabin z values -1.4, -0.8, 0.2 and 0.8, the front is 0.76 and the back max(-1.28,
        // min(-0.38, -0.04)) = -0.38, a door of 1.14 m.
        float back = MathF.Max(cabinRear + 0.12f, MathF.Min(pillarZ - 0.08f, front - 0.8f));
        float baseY = float.MaxValue;
        foreach (var p in d.body) baseY = MathF.Min(baseY, p.Y);
        // The sill strip in Body reaches 0.12 above the lowest point, so the door starts 2 cm
        // clear of it.
        return (front, back, baseY + 0.14f, d.Waist - 0.03f);
    }

    /// <summary>A door panel with its hinge at the origin, reaching back along -Z.</summary>
    static Mesh Door(CarDesign d, Color paint)
    {
        var (front, back, bottom, top) = DoorExtent(d);
        float length = front - back, height = top - bottom;
        var b = new MeshBuilder(d.key + " door");
        // Heights are already measured from the road, so the origin is the foot of the hinge line
        // at road level: the door is placed at the front z with no lift.
        b.AddBox(new Vector3(0f, bottom + height * 0.5f, -length * 0.5f), new Vector3(0.05f, height, length), paint, BoxFaces.All);
        // A handle near the back edge on both faces, so one mesh serves either side.
        b.AddBox(new Vector3(0f, top - 0.12f, -length + 0.16f), new Vector3(0.08f, 0.04f, 0.16f), d.trim, BoxFaces.All);
        return b.ToMesh();
    }

    /// <summary>The dark opening a door leaves in the body's side, centred on the door's frame.</summary>
    static Mesh Doorway(CarDesign d)
    {
        var (front, back, bottom, top) = DoorExtent(d);
        var b = new MeshBuilder(d.key + " doorway");
        // Placed midway between the front and back z, the opening is 2 cm smaller than the door on
        // each edge and thinner than it, so a closed door covers it. Its height is built in too.
        b.AddBox(new Vector3(0f, (bottom + top) * 0.5f, 0f), new Vector3(0.02f, top - bottom - 0.04f, front - back - 0.04f), new Color(0.05f, 0.05f, 0.06f), BoxFaces.All);
        return b.ToMesh();
    }

    static Mesh Lights(CarDesign d)
    {
        var b = new MeshBuilder(d.key + " lights");
        float lx = d.width * 0.5f - d.lightInset;
        for (int s = -1; s <= 1; s += 2)
        {
            b.AddBox(new Vector3(s * lx, d.headlight.Y, d.headlight.X), new Vector3(0.34f, 0.11f, 0.08f), HeadlightColor, BoxFaces.All);
            b.AddBox(new Vector3(s * lx, d.taillight.Y, d.taillight.X), new Vector3(0.32f, 0.1f, 0.08f), TaillightColor, BoxFaces.All);
        }
        if (d.extras.HasFlag(CarExtras.LightBar))
        {
            // These offsets go with the light bar housing in Body: the housing's front face is 9
            // cm behind the roof's front edge and the lamps stick out 2.5 cm from it. Move both
            // together.
            float y = d.Roof + 0.06f, z = d.cabin[2].X - 0.08f;
            for (int i = 0; i < 4; i++)
                b.AddBox(new Vector3((i - 1.5f) * d.width * 0.16f, y, z), new Vector3(0.18f, 0.07f, 0.03f), i is 0 or 3 ? Amber : HeadlightColor, BoxFaces.All);
        }
        if (d.extras.HasFlag(CarExtras.LightStrips))
        {
            b.AddBox(new Vector3(0f, d.headlight.Y - 0.08f, d.headlight.X + 0.02f), new Vector3(d.width * 0.72f, 0.025f, 0.04f), d.accent, BoxFaces.All);
            b.AddBox(new Vector3(0f, d.taillight.Y, d.taillight.X - 0.01f), new Vector3(d.width * 0.8f, 0.03f, 0.05f), TaillightColor, BoxFaces.All);
        }
        return b.ToMesh();
    }

    /// <summary>
    /// A side silhouette (points as (z, y), in order round the outline) extruded across the car. The sides
    /// lean in toward the top: half-width <paramref name="halfBottom"/> at the lowest point and
    /// <paramref name="halfTop"/> at the highest. <paramref name="edgeColor"/> colours the face from point
    /// i to i + 1.
    /// </summary>
    static void Extrude(MeshBuilder mesh, ReadOnlySpan<Vector2> outline, float halfBottom, float halfTop, Color32 sideColor, Func<int, Color32> edgeColor)
    {
        int n = outline.Length;
        if (n < 3) return;
        float minY = float.MaxValue, maxY = float.MinValue;
        Vector2 mid = Vector2.Zero;
        foreach (var p in outline)
        {
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
            mid += p;
        }
        mid /= n;
        float span = MathF.Max(maxY - minY, 1e-3f);
        // Linear in height, so each side is one flat leaning plane that also holds the fan's
        // middle point. From 0.9 at y = 0.3 to 0.84 at y = 0.9, a point at y = 0.6 gets 0.87. The
        // lower limit on span avoids dividing by zero for a flat outline.
        float Half(float y) => halfBottom + (halfTop - halfBottom) * ((y - minY) / span);
        Vector3 At(Vector2 p, float side) => new(side * Half(p.Y), p.Y, p.X);
        Vector3 centre = new(0f, mid.Y, mid.X);
        for (int i = 0; i < n; i++)
        {
            // The index wraps, so the last edge closes the outline. The fans below use the average
            // of the points as their hub, which must have a clear line to every edge or the side
            // triangles would overlap.
            Vector2 a = outline[i], b = outline[(i + 1) % n];
            // The sides: fans from the middle of the outline.
            mesh.AddTriangleFacing(new Vector3(Half(mid.Y), mid.Y, mid.X), At(a, 1), At(b, 1), Vector3.UnitX, sideColor);
            mesh.AddTriangleFacing(new Vector3(-Half(mid.Y), mid.Y, mid.X), At(a, -1), At(b, -1), -Vector3.UnitX, sideColor);
            Vector3 edgeMid = (At(a, 1) + At(b, -1)) * 0.5f;
            Vector3 outward = edgeMid - centre;
            // The two corners averaged above can differ in half-width, which leaves a sideways
            // part; dropping it keeps the direction in the side plane, pointing from the middle of
            // the outline to the edge.
            outward.X = 0f;
            mesh.AddFacing(At(a, -1), At(a, 1), At(b, 1), At(b, -1), outward, edgeColor(i));
        }
    }

    /// <summary>A wheel turning about X: tread, both faces with alternating spokes so the spin shows, and a hub.</summary>
    static void Wheel(MeshBuilder mesh, float radius, float width, int segments, Color32 tyre, Color32 rim, Color32 rimDark)
    {
        float hw = width * 0.5f, rimR = radius * 0.62f, hubR = radius * 0.2f;
        for (int s = 0; s < segments; s++)
        {
            float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments;
            Vector3 d0 = new(0f, MathF.Sin(a0), MathF.Cos(a0)), d1 = new(0f, MathF.Sin(a1), MathF.Cos(a1));
            Vector3 outward = d0 + d1;
            mesh.AddFacing(d0 * radius + new Vector3(-hw, 0, 0), d0 * radius + new Vector3(hw, 0, 0),
                 d1 * radius + new Vector3(hw, 0, 0), d1 * radius + new Vector3(-hw, 0, 0), outward, tyre);
            // An even segment count keeps the two colours alternating all the way round; an odd
            // one would put two light spokes side by side where the circle closes.
            Color32 spoke = s % 2 == 0 ? rim : rimDark;
            for (int side = -1; side <= 1; side += 2)
            {
                // The rim is set in to 70% of the half-width: for a 0.24 tyre, the faces are at
                // 0.12 and the rim at 0.084.
                Vector3 face = new(side * hw, 0, 0), faceIn = new(side * hw * 0.7f, 0, 0), n = new(side, 0, 0);
                mesh.AddFacing(face + d0 * radius, face + d1 * radius, face + d1 * rimR, face + d0 * rimR, n, tyre);
                // The lip between the tyre's face and the recessed rim, facing the axle.
                mesh.AddFacing(face + d0 * rimR, faceIn + d0 * rimR, faceIn + d1 * rimR, face + d1 * rimR, -outward, rimDark);
                mesh.AddFacing(faceIn + d0 * rimR, faceIn + d1 * rimR, faceIn + d1 * hubR, faceIn + d0 * hubR, n, spoke);
                mesh.AddTriangleFacing(faceIn + d0 * hubR, faceIn + d1 * hubR, faceIn, n, rimDark);
            }
        }
    }
}
