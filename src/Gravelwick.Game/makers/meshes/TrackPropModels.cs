using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// Props of the race itself: the start/finish gantry, a checkpoint arch, traffic cones and street lamps.
/// Each is added to a builder at its origin (standing on y = 0, local +Z along the road, X across it), so a
/// level can merge many into one mesh. Parts that glow at night go to a separate builder, drawn unlit.
/// </summary>
public static class TrackPropModels
{
    static readonly Color Concrete = Color.Hex(0xA7A39A);
    static readonly Color Steel = Color.Hex(0x5D6570);
    static readonly Color DarkSteel = Color.Hex(0x353A42);
    static readonly Color LensOff = Color.Hex(0x2A1C1C);

    /// <summary>
    /// Height of the start lights: hung under the banner's lower beam, since on top of the truss the chase
    /// camera saw them right where the HUD's position card and clock sit.
    /// </summary>
    const float StartLightHeight = 4.82f;

    /// <summary>Where the five start lights hang in a gantry's own space (x across, y up).</summary>
    public static Vector3 StartLightPosition(int i) => new((i - 2) * 0.9f, StartLightHeight, 0f);

    /// <summary>One start light's lens, seen from both sides of the gantry.</summary>
    public static Mesh StartLightLens()
    {
        var b = new MeshBuilder("StartLight");
        b.AddBox(Vector3.Zero, new Vector3(0.36f, 0.36f, 0.66f), Color.white, BoxFaces.All);
        return b.ToMesh();
    }

    /// <summary>
    /// A gantry spanning <paramref name="span"/> metres between its two pillars, with a chequered banner on
    /// both faces and a red-and-green light bar.
    /// </summary>
    public static void AddStartGantry(MeshBuilder b, float span, Color accent, bool lightHousings = true)
    {
        float half = span * 0.5f, top = 7.2f;
        foreach (float s in new[] { -1f, 1f })
        {
            int first = b.VertexCount;
            b.AddBox(new Vector3(s * half, 0.4f, 0), new Vector3(1.6f, 0.8f, 1.6f), Concrete, BoxFaces.AllButBottom, 0.3f);
            b.AddBox(new Vector3(s * half, 0.8f + (top - 0.8f) / 2f, 0), new Vector3(0.9f, top - 0.8f, 0.9f), accent, BoxFaces.Sides);
            b.ShadeNearGround(first, 0f, 1.5f, 0.35f);
        }
        // Truss: a beam above and below the banner.
        b.AddBox(new Vector3(0, top + 0.25f, 0), new Vector3(span + 0.9f, 0.5f, 1.0f), accent);
        b.AddBox(new Vector3(0, top - 2.05f, 0), new Vector3(span - 0.9f, 0.3f, 0.6f), Steel, BoxFaces.All);
        // The chequered banner, two rows of squares, on both faces.
        const float rows = 2f;
        float bannerTop = top, bannerBottom = top - 1.9f, cell = (bannerTop - bannerBottom) / rows;
        int columns = Math.Max(4, (int)MathF.Round((span - 0.9f) / cell));
        float width = (span - 0.9f) / columns;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
            {
                Color col = (r + c) % 2 == 0 ? Color.Hex(0xF4F4F4) : Color.Hex(0x16171A);
                float x0 = -half + 0.45f + c * width, x1 = x0 + width, y0 = bannerBottom + r * cell, y1 = y0 + cell;
                b.AddFacing(new Vector3(x0, y0, -0.26f), new Vector3(x1, y0, -0.26f), new Vector3(x1, y1, -0.26f), new Vector3(x0, y1, -0.26f), -Vector3.UnitZ, col);
                b.AddFacing(new Vector3(x0, y0, 0.26f), new Vector3(x1, y0, 0.26f), new Vector3(x1, y1, 0.26f), new Vector3(x0, y1, 0.26f), Vector3.UnitZ, col);
            }
        b.AddBox(new Vector3(0, (bannerTop + bannerBottom) / 2f, 0), new Vector3(span - 0.9f, bannerTop - bannerBottom, 0.5f), DarkSteel, BoxFaces.None);
        if (lightHousings) AddStartLightHousings(b);
    }

    /// <summary>The five start lights' housings hanging under the lower beam, with their unlit lenses.</summary>
    static void AddStartLightHousings(MeshBuilder b)
    {
        for (int i = 0; i < 5; i++)
        {
            var at = StartLightPosition(i);
            // Clear of the cars' headroom; the housing's top reaches into the beam it hangs from.
            b.AddBox(at, new Vector3(0.6f, 0.6f, 0.5f), DarkSteel);
            // Unlit lenses; the level's start lights shine over them during the countdown.
            b.AddBox(at with { Z = -0.26f }, new Vector3(0.34f, 0.34f, 0.04f), LensOff, BoxFaces.Back);
            b.AddBox(at with { Z = 0.26f }, new Vector3(0.34f, 0.34f, 0.04f), LensOff, BoxFaces.Front);
        }
    }

    /// <summary>The housings alone, for a light bar that moves: in the gantry's own space, like the lights.</summary>
    public static Mesh StartLightHousings()
    {
        var b = new MeshBuilder("StartLightHousings");
        AddStartLightHousings(b);
        return b.ToMesh();
    }

    /// <summary>A gantry; <paramref name="lightHousings"/> false leaves the lights' housings to a light bar of their own.</summary>
    public static Mesh StartGantry(float span, Color accent, bool lightHousings = true)
    {
        var b = new MeshBuilder("StartGantry");
        AddStartGantry(b, span, accent, lightHousings);
        return b.ToMesh();
    }

    /// <summary>An arch of <paramref name="span"/> metres made of alternating orange and white blocks, for checkpoints.</summary>
    public static void AddCheckpointArch(MeshBuilder b, float span, Color color)
    {
        const int pieces = 12;
        float radius = span * 0.5f, tube = 0.8f;
        for (int i = 0; i < pieces; i++)
        {
            float a0 = MathF.PI * i / pieces, a1 = MathF.PI * (i + 1) / pieces, am = (a0 + a1) * 0.5f;
            var p = new Vector3(-MathF.Cos(am) * radius, MathF.Sin(am) * radius, 0);
            // Each block a little longer than its share of the arc, so neighbours close up at the outer rim.
            float length = (radius + tube * 0.5f) * (a1 - a0) * 1.05f;
            b.PushTransform(Matrix4x4.CreateRotationZ(am - MathF.PI / 2f) * Matrix4x4.CreateTranslation(p));
            b.AddBox(Vector3.Zero, new Vector3(length, tube, tube), i % 2 == 0 ? color : Color.Hex(0xF2F2F2), BoxFaces.All);
            b.PopTransform();
        }
    }

    public static Mesh CheckpointArch(float span, Color color)
    {
        var b = new MeshBuilder("CheckpointArch");
        AddCheckpointArch(b, span, color);
        return b.ToMesh();
    }

    /// <summary>An orange traffic cone with a white band, 0.75 m tall.</summary>
    public static void AddTrafficCone(MeshBuilder b)
    {
        Color orange = Color.Hex(0xF26A1B), white = Color.Hex(0xF0F0F0);
        b.AddBox(new Vector3(0, 0.025f, 0), new Vector3(0.5f, 0.05f, 0.5f), orange.Scaled(0.8f));
        b.AddCylinder(new Vector3(0, 0.05f, 0), 0.2f, 0.13f, 0.28f, 8, orange, orange, smooth: false, capTop: false);
        b.AddCylinder(new Vector3(0, 0.33f, 0), 0.13f, 0.09f, 0.16f, 8, white, white, smooth: false, capTop: false);
        b.AddCone(new Vector3(0, 0.49f, 0), 0.09f, 0.26f, 8, orange, orange);
    }

    /// <summary>
    /// A street lamp: a pole with an arm reaching <paramref name="reach"/> metres toward local +X (over the
    /// road edge). The lamp glass goes to <paramref name="glow"/> when <paramref name="lit"/>, else to the body.
    /// </summary>
    public static void AddStreetLamp(MeshBuilder b, MeshBuilder? glow, bool lit, float height = 7.5f, float reach = 1.8f)
    {
        int first = b.VertexCount;
        b.AddCylinder(Vector3.Zero, 0.22f, 0.22f, 0.5f, 6, Concrete, Concrete, smooth: false);
        b.AddCylinder(new Vector3(0, 0.5f, 0), 0.11f, 0.08f, height - 0.5f, 6, Steel, Steel, smooth: true, capTop: true);
        b.ShadeNearGround(first, 0f, 1.2f, 0.4f);
        b.AddBox(new Vector3(reach * 0.5f, height - 0.05f, 0), new Vector3(reach, 0.12f, 0.12f), Steel, BoxFaces.All);
        b.AddBox(new Vector3(reach, height - 0.12f, 0), new Vector3(0.8f, 0.22f, 0.4f), DarkSteel, BoxFaces.All);
        var lamp = new Vector3(reach, height - 0.24f, 0);
        Color glass = lit ? Color.Hex(0xFFE7A8) : Color.Hex(0xD8DDE2);
        var target = lit && glow is not null ? glow : b;
        target.PushAbsoluteTransform(b.CurrentTransform);
        target.AddBox(lamp, new Vector3(0.6f, 0.06f, 0.3f), glass, BoxFaces.Bottom | BoxFaces.Sides);
        target.PopTransform();
    }

    /// <summary>
    /// A soft pool of lamp light on the ground, meant to be drawn unlit and additive: warm at the middle,
    /// nothing at the rim.
    /// </summary>
    public static void AddLightPool(MeshBuilder b, Vector3 center, float radius, Color warm)
    {
        Color none = new(0, 0, 0, 0);
        b.AddDisc(center, radius * 0.45f, 10, warm, warm.Scaled(0.6f));
        b.AddAnnulus(center, radius * 0.45f, radius, 10, warm.Scaled(0.6f), none);
    }
}
