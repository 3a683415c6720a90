using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// The props that move about a level, each one mesh so each is one draw: a car ferry, a short train, a
/// tower crane's trolley with its load, and a flat spectator cut-out. The crane's mast and jib and the
/// train's viaduct stand still and go into the scenery instead.
/// </summary>
public static class MovingPropModels
{
    /// <summary>A car ferry, 34 m long along local +Z, its waterline at y = 0.</summary>
    public static Mesh Ferry()
    {
        var b = new MeshBuilder("Ferry");
        Color hull = Color.Hex(0x1E3A5A), band = Color.Hex(0xC8302A), white = Color.Hex(0xEEF0F2), glass = Color.Hex(0x2C4A66), funnel = Color.Hex(0xE8B020);
        b.AddBevelledBox(new Vector3(0, 1.2f, 0), new Vector3(9f, 3.2f, 34f), 0.8f, hull, bottom: true);
        b.AddBox(new Vector3(0, 2.7f, 0), new Vector3(9.1f, 0.5f, 33.4f), band, BoxFaces.Sides);
        b.AddBox(new Vector3(0, 4.6f, -3f), new Vector3(7.6f, 3.2f, 18f), white);
        b.AddBox(new Vector3(0, 5.4f, -3f), new Vector3(7.7f, 0.9f, 17.6f), glass, BoxFaces.Sides);
        b.AddBox(new Vector3(0, 7.3f, 2f), new Vector3(6f, 2.2f, 5f), white);
        b.AddBox(new Vector3(0, 7.6f, 4.55f), new Vector3(5.6f, 0.8f, 0.1f), glass, BoxFaces.All);
        b.AddCylinder(new Vector3(0, 6.2f, -8f), 0.9f, 0.8f, 4.2f, 8, funnel, funnel, smooth: true);
        return b.ToMesh();
    }

    /// <summary>A locomotive and three wagons in one, 56 m long along local +Z, on rails at y = 0.</summary>
    public static Mesh Train(Color livery)
    {
        var b = new MeshBuilder("Train");
        Color roof = Color.Hex(0x4A4E55), dark = Color.Hex(0x24272C), glass = Color.Hex(0x2C4A66), stripe = Color.Hex(0xF2EFE8);
        // Locomotive at the front (+Z), then the wagons behind it.
        b.AddBevelledBox(new Vector3(0, 2.2f, 22f), new Vector3(3f, 3.4f, 12f), 0.4f, livery, bottom: true);
        b.AddBox(new Vector3(0, 3.1f, 27.9f), new Vector3(2.4f, 1f, 0.1f), glass, BoxFaces.All);
        b.AddBox(new Vector3(0, 1.5f, 22f), new Vector3(3.05f, 0.3f, 11.6f), stripe, BoxFaces.Sides);
        for (int i = 0; i < 3; i++)
        {
            float z = 8f - i * 14f;
            b.AddBevelledBox(new Vector3(0, 2.2f, z), new Vector3(3f, 3.2f, 13f), 0.3f, livery.Scaled(0.9f), bottom: true);
            b.AddBox(new Vector3(0, 3.9f, z), new Vector3(2.6f, 0.3f, 12.6f), roof);
            b.AddBox(new Vector3(0, 2.7f, z), new Vector3(3.05f, 0.8f, 11f), glass, BoxFaces.Sides);
        }
        // Bogies under it all.
        for (float z = 26f; z > -30f; z -= 7f)
            b.AddBox(new Vector3(0, 0.45f, z), new Vector3(2.4f, 0.9f, 2.6f), dark, BoxFaces.All);
        return b.ToMesh();
    }

    /// <summary>Two rails on a deck 4 m wide, one piece of <paramref name="length"/> along +Z from the origin, with a pier down <paramref name="pierHeight"/> m.</summary>
    public static void AddViaductSpan(MeshBuilder b, float length, float pierHeight)
    {
        Color deck = Color.Hex(0x8A8478), rail = Color.Hex(0x5A5E64), sleeper = Color.Hex(0x5A4A3A);
        b.AddBox(new Vector3(0, -0.35f, length / 2f), new Vector3(4.4f, 0.7f, length), deck, BoxFaces.All);
        foreach (float x in new[] { -0.75f, 0.75f })
            b.AddBox(new Vector3(x, 0.08f, length / 2f), new Vector3(0.12f, 0.16f, length), rail, BoxFaces.AllButBottom);
        for (float z = 1f; z < length; z += 2f)
            b.AddBox(new Vector3(0, 0.02f, z), new Vector3(2.4f, 0.06f, 0.3f), sleeper, BoxFaces.AllButBottom);
        if (pierHeight > 0.8f)
            b.AddBox(new Vector3(0, -0.7f - pierHeight / 2f, 0), new Vector3(2.2f, pierHeight, 1.6f), deck.Scaled(0.85f), BoxFaces.Sides, footShade: 0.3f);
    }

    /// <summary>A tower crane's lattice mast and jib: the mast up local +Y to <paramref name="height"/>, the jib along +X.</summary>
    public static void AddCraneFrame(MeshBuilder b, float height, float jib)
    {
        Color yellow = Color.Hex(0xE8B020), dark = Color.Hex(0x3A3A3A), counter = Color.Hex(0x8A8A8A);
        b.AddBox(new Vector3(0, 0.4f, 0), new Vector3(5f, 0.8f, 5f), counter);
        for (float y = 0.8f; y < height; y += 4f)
        {
            float h = MathF.Min(4f, height - y);
            foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
                b.AddBox(new Vector3(x, y + h / 2f, z), new Vector3(0.22f, h, 0.22f), yellow, BoxFaces.Sides);
            b.AddBox(new Vector3(0, y + h - 0.1f, 0), new Vector3(2f, 0.2f, 2f), yellow, BoxFaces.All);
        }
        b.AddBox(new Vector3(0, height + 1.2f, 0), new Vector3(2.4f, 2.4f, 2.4f), yellow);
        b.AddBox(new Vector3(0.8f, height + 1.6f, 1.3f), new Vector3(1.6f, 1.4f, 0.1f), Color.Hex(0x2C4A66), BoxFaces.All);
        b.AddBox(new Vector3(jib / 2f, height + 2.9f, 0), new Vector3(jib, 1f, 1.2f), yellow, BoxFaces.All);
        b.AddBox(new Vector3(-7f, height + 2.9f, 0), new Vector3(14f, 1f, 1.2f), yellow, BoxFaces.All);
        b.AddBox(new Vector3(-12f, height + 1.4f, 0), new Vector3(3f, 2.2f, 2.2f), counter);
        b.AddCone(new Vector3(0, height + 3.4f, 0), 0.9f, 4f, 4, yellow, yellow);
        b.AddBox(new Vector3(jib - 0.3f, height + 2.9f, 0), new Vector3(0.6f, 1.1f, 1.3f), dark, BoxFaces.All);
    }

    /// <summary>The crane's trolley with its cable, hook and a hanging container <paramref name="drop"/> m below the jib; the trolley's top at the origin.</summary>
    public static Mesh CraneTrolley(float drop, Color load)
    {
        var b = new MeshBuilder("CraneTrolley");
        Color dark = Color.Hex(0x3A3A3A), steel = Color.Hex(0x8C939C);
        b.AddBox(new Vector3(0, -0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f), dark, BoxFaces.All);
        foreach (float x in new[] { -0.3f, 0.3f })
            b.AddBox(new Vector3(x, -drop / 2f, 0), new Vector3(0.06f, drop, 0.06f), steel, BoxFaces.Sides);
        b.AddBox(new Vector3(0, -drop - 0.3f, 0), new Vector3(0.9f, 0.6f, 0.5f), Color.Hex(0xE8B020), BoxFaces.All);
        b.AddBox(new Vector3(0, -drop - 2.1f, 0), new Vector3(6f, 2.6f, 2.5f), load, BoxFaces.All);
        return b.ToMesh();
    }

    /// <summary>A painted cut-out of a cheering spectator, 1.8 m tall, its face towards local +Z.</summary>
    public static Mesh Spectator(Color shirt, Color skin)
    {
        var b = new MeshBuilder("Spectator");
        Color legs = Color.Hex(0x2A3550), back = Color.Hex(0x6A5A48);
        void Panel(float x0, float x1, float y0, float y1, Color c) =>
            b.AddDoubleSidedQuad(new Vector3(x0, y0, 0), new Vector3(x1, y0, 0), new Vector3(x1, y1, 0), new Vector3(x0, y1, 0), c, back);
        Panel(-0.22f, -0.04f, 0f, 0.85f, legs);
        Panel(0.04f, 0.22f, 0f, 0.85f, legs);
        Panel(-0.28f, 0.28f, 0.85f, 1.45f, shirt);
        Panel(-0.44f, -0.3f, 1.3f, 1.95f, shirt);
        Panel(0.3f, 0.44f, 1.3f, 1.95f, shirt);
        Panel(-0.13f, 0.13f, 1.47f, 1.8f, skin);
        return b.ToMesh();
    }
}
