/*
 * Builds a one-mesh placeholder car from coloured boxes, parented at the given transform with no
 * offset or rotation, and picks its body colour from the vehicle number.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Scenes;

namespace Gravelwick.Game.Menus;

/// <summary>A plain car body that stands in for a vehicle whose model template is not part of the build.</summary>
public static class StandInCar
{
    static readonly uint[] Paint = { 0xE5484D, 0x1FC8B4, 0xFFC93C, 0x3D7BFF, 0xB45CFF, 0xFF8A1F };

    public static GameObject Build(int vehicle, Transform parent)
    {
        var go = new GameObject("StandInCar" + vehicle, parent);
        go.transform.localPosition = Vector3.Zero;
        go.transform.localRotation = Quaternion.Identity;
        // The double remainder keeps the index within the palette for negative numbers too: 7
        // gives 1, and -1 gives -1 + 6 = 5, where a single remainder would index out of range.
        Color32 paint = Color.Hex(Paint[((vehicle % Paint.Length) + Paint.Length) % Paint.Length]);
        Color32 glass = Color.Hex(0x1A2230);
        Color32 tyre = Color.Hex(0x15171C);
        var m = new ShowroomMesh()
            .Box(new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.5f, 4.3f), paint)
            .Box(new Vector3(0, 1.08f, -0.25f), new Vector3(1.6f, 0.46f, 2.1f), glass)
            .Box(new Vector3(0, 0.52f, 2.17f), new Vector3(1.7f, 0.22f, 0.06f), Color.Hex(0xFFF2C0))
            .Box(new Vector3(0, 0.56f, -2.17f), new Vector3(1.7f, 0.16f, 0.06f), Color.Hex(0xC0202A));
        // Wheel centres sit at 0.38, half the 0.76 wheel height, so the tyres touch the object's
        // own ground level at zero.
        foreach (float x in new[] { -0.86f, 0.86f })
            foreach (float z in new[] { -1.38f, 1.38f })
                m.Box(new Vector3(x, 0.38f, z), new Vector3(0.34f, 0.76f, 0.76f), tyre);
        go.AddComponent<MeshRenderer>().mesh = m.Finish("StandInCar");
        return go;
    }
}
