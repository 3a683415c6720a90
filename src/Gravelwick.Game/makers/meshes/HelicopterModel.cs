using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// A news helicopter: body, tail boom, skids and glass in one mesh, with the main rotor ("Rotor") and the tail
/// rotor ("TailRotor") as child objects so they can spin about their own local Y and X axes.
/// </summary>
public static class HelicopterModel
{
    public const string RotorName = "Rotor";
    public const string TailRotorName = "TailRotor";

    public static GameObject Create(Transform? parent = null, Color? livery = null)
    {
        var go = new GameObject("Helicopter", parent);
        go.AddComponent<MeshRenderer>().mesh = Body(livery ?? Color.Hex(0xD83A2A));
        var rotor = new GameObject(RotorName, go.transform);
        rotor.transform.localPosition = new Vector3(0, 2.35f, 0.2f);
        rotor.AddComponent<MeshRenderer>().mesh = MainRotor();
        var tail = new GameObject(TailRotorName, go.transform);
        tail.transform.localPosition = new Vector3(0.25f, 1.75f, -5.9f);
        tail.AddComponent<MeshRenderer>().mesh = TailRotor();
        return go;
    }

    public static Mesh Body(Color livery)
    {
        var b = new MeshBuilder("HelicopterBody");
        Color white = Color.Hex(0xEDEFF2), dark = Color.Hex(0x2A2E35), glass = Color.Hex(0x2C4A66), metal = Color.Hex(0x8C939C);
        b.AddBevelledBox(new Vector3(0, 1.35f, 0.3f), new Vector3(1.7f, 1.5f, 3.4f), 0.35f, livery, bottom: true);
        b.AddBevelledBox(new Vector3(0, 1.25f, 2.05f), new Vector3(1.5f, 1.2f, 0.9f), 0.3f, glass, bottom: true);
        b.AddBox(new Vector3(0, 1.05f, 0.3f), new Vector3(1.74f, 0.25f, 3.0f), white, BoxFaces.Sides);
        b.AddBevelledBox(new Vector3(0, 2.15f, 0.0f), new Vector3(0.9f, 0.4f, 1.6f), 0.12f, metal);
        b.AddBox(new Vector3(0, 1.7f, -3.2f), new Vector3(0.35f, 0.35f, 4.0f), livery, BoxFaces.All);
        b.AddBox(new Vector3(0, 2.3f, -5.3f), new Vector3(0.12f, 1.2f, 0.8f), livery, BoxFaces.All);
        b.AddBox(new Vector3(0, 1.7f, -4.8f), new Vector3(1.4f, 0.08f, 0.5f), white, BoxFaces.All);
        foreach (float s in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(s * 0.85f, 0.1f, 0.3f), new Vector3(0.12f, 0.12f, 3.4f), dark, BoxFaces.All);
            b.AddBox(new Vector3(s * 0.75f, 0.4f, 1.1f), new Vector3(0.08f, 0.6f, 0.08f), dark, BoxFaces.Sides);
            b.AddBox(new Vector3(s * 0.75f, 0.4f, -0.5f), new Vector3(0.08f, 0.6f, 0.08f), dark, BoxFaces.Sides);
        }
        return b.ToMesh();
    }

    /// <summary>Two crossed blades and a hub, centred on the origin in the XZ plane; spin about local Y.</summary>
    public static Mesh MainRotor()
    {
        var b = new MeshBuilder("HelicopterRotor");
        Color blade = Color.Hex(0x24272C);
        b.AddBox(Vector3.Zero, new Vector3(9.5f, 0.06f, 0.32f), blade, BoxFaces.All);
        b.AddBox(Vector3.Zero, new Vector3(0.32f, 0.06f, 9.5f), blade, BoxFaces.All);
        b.AddCylinder(new Vector3(0, -0.1f, 0), 0.2f, 0.15f, 0.25f, 6, Color.Hex(0x6A7078), Color.Hex(0x8C939C), smooth: false);
        return b.ToMesh();
    }

    /// <summary>A small two-blade rotor in the YZ plane; spin about local X.</summary>
    public static Mesh TailRotor()
    {
        var b = new MeshBuilder("HelicopterTailRotor");
        Color blade = Color.Hex(0x24272C);
        b.AddBox(Vector3.Zero, new Vector3(0.05f, 1.5f, 0.14f), blade, BoxFaces.All);
        b.AddBox(Vector3.Zero, new Vector3(0.05f, 0.14f, 1.5f), blade, BoxFaces.All);
        return b.ToMesh();
    }
}
