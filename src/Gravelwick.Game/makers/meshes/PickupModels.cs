using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>The collectables: a gold coin and a nitrous bottle. They spin and bob, so each is its own mesh.</summary>
public static class PickupModels
{
    static readonly Color Gold = Color.Hex(0xF2C230);
    static readonly Color DeepGold = Color.Hex(0xC48A12);
    static readonly Color PaleGold = Color.Hex(0xFFE27A);

    /// <summary>
    /// A coin of <paramref name="radius"/> standing upright in the XY plane, centred on the origin, so it spins
    /// about Y. A raised bright rim and star stand out from the darker recessed face.
    /// </summary>
    public static Mesh Coin(float radius = 0.5f)
    {
        var b = new MeshBuilder("Coin");
        const int segments = 16;
        float thickness = radius * 0.24f, rimWidth = radius * 0.18f;
        // Built lying flat (axis Y) and then stood up: +Y of the flat coin becomes -Z.
        b.PushTransform(Matrix4x4.CreateRotationX(-MathF.PI / 2f));
        b.AddCylinder(new Vector3(0, -thickness / 2f, 0), radius, radius, thickness, segments, DeepGold, Gold, smooth: true, capTop: false);
        foreach (bool up in new[] { true, false })
        {
            float s = up ? 1f : -1f;
            b.AddAnnulus(new Vector3(0, s * thickness / 2f, 0), radius - rimWidth, radius, segments, PaleGold, Gold, up);
            // The face sits a little below the rim; a short inner wall catches the light like a stamped edge.
            float face = thickness * 0.3f;
            b.AddDisc(new Vector3(0, s * face, 0), radius - rimWidth, segments, DeepGold, Gold, up);
            AddInnerWall(b, radius - rimWidth, s * face, s * thickness / 2f, segments, DeepGold);
            AddStar(b, radius * 0.42f, radius * 0.18f, s * (face + 0.004f), up, PaleGold);
        }
        b.PopTransform();
        return b.ToMesh();
    }

    static void AddInnerWall(MeshBuilder b, float radius, float y0, float y1, int segments, Color color)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            var p1 = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
            Vector3 mid = (p0 + p1) * 0.5f;
            b.AddFacing(p0 + Vector3.UnitY * y0, p1 + Vector3.UnitY * y0, p1 + Vector3.UnitY * y1, p0 + Vector3.UnitY * y1, -mid, color);
        }
    }

    static void AddStar(MeshBuilder b, float outer, float inner, float y, bool up, Color color)
    {
        var center = new Vector3(0, y, 0);
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        for (int i = 0; i < 10; i++)
        {
            float a0 = i * MathF.PI / 5f, a1 = (i + 1) * MathF.PI / 5f;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            var p0 = center + new Vector3(MathF.Sin(a0) * r0, 0, MathF.Cos(a0) * r0);
            var p1 = center + new Vector3(MathF.Sin(a1) * r1, 0, MathF.Cos(a1) * r1);
            b.AddTriangleFacing(center, p0, p1, normal, color);
        }
    }

    /// <summary>A blue nitrous bottle about 1 m tall standing on the origin, with a silver valve and a white label band.</summary>
    public static Mesh NitrousBottle()
    {
        var b = new MeshBuilder("NitrousBottle");
        Color blue = Color.Hex(0x1E64D8), darkBlue = Color.Hex(0x123C8C), white = Color.Hex(0xF2F4F8), red = Color.Hex(0xD8322A);
        Color silver = Color.Hex(0xC8CDD4), steel = Color.Hex(0x7C848E);
        const int seg = 10;
        b.AddCylinder(new Vector3(0, 0.05f, 0), 0.2f, 0.22f, 0.05f, seg, darkBlue, blue, capTop: false, capBottom: true);
        b.AddCylinder(new Vector3(0, 0.1f, 0), 0.22f, 0.22f, 0.22f, seg, darkBlue, blue, capTop: false);
        b.AddCylinder(new Vector3(0, 0.32f, 0), 0.225f, 0.225f, 0.16f, seg, white, white, capTop: false);
        b.AddCylinder(new Vector3(0, 0.4f, 0), 0.227f, 0.227f, 0.03f, seg, red, red, capTop: false);
        b.AddCylinder(new Vector3(0, 0.48f, 0), 0.22f, 0.22f, 0.22f, seg, blue, blue, capTop: false);
        b.AddCylinder(new Vector3(0, 0.7f, 0), 0.22f, 0.08f, 0.12f, seg, blue, Color.Hex(0x4C8CF0), capTop: false);
        b.AddCylinder(new Vector3(0, 0.82f, 0), 0.07f, 0.07f, 0.07f, seg, silver, silver, capTop: true);
        b.AddBox(new Vector3(0, 0.93f, 0), new Vector3(0.06f, 0.08f, 0.06f), steel);
        b.AddBox(new Vector3(0.08f, 0.95f, 0), new Vector3(0.12f, 0.035f, 0.035f), silver);
        b.AddCylinder(new Vector3(0.15f, 0.93f, 0), 0.035f, 0.035f, 0.04f, 6, red, red);
        return b.ToMesh();
    }

    /// <summary>
    /// A flat glowing ring to lie under a nitrous bottle, meant to be drawn unlit and additive: bright cyan at
    /// its middle radius fading to nothing at both edges.
    /// </summary>
    public static Mesh NitrousGlowRing(float radius = 0.75f)
    {
        var b = new MeshBuilder("NitrousGlowRing");
        Color glow = new(0.25f, 0.8f, 1f, 0.9f), none = new(0f, 0.2f, 0.4f, 0f);
        b.AddAnnulus(new Vector3(0, 0.04f, 0), radius * 0.55f, radius * 0.8f, 20, none, glow);
        b.AddAnnulus(new Vector3(0, 0.04f, 0), radius * 0.8f, radius, 20, glow, none);
        return b.ToMesh();
    }
}
