using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// The nitrous flame out of each tail pipe, all in one mesh for one additive draw: a hot blue-white core
/// inside an orange plume, both pointing backwards (-Z) from the mesh's origin and fading to nothing at the tip.
/// </summary>
public static class NitrousFlameModel
{
    public const float Length = 1.5f;

    /// <summary>One flame per pipe; <paramref name="pipes"/> are given relative to the mesh's origin.</summary>
    public static Mesh Create(ReadOnlySpan<Vector3> pipes)
    {
        var b = new MeshBuilder("NitrousFlame");
        Color plume = new(1f, 0.55f, 0.15f, 0.9f), plumeTip = new(0.9f, 0.15f, 0.05f, 0f);
        Color core = new(0.75f, 0.85f, 1f, 1f), coreTip = new(1f, 0.6f, 0.2f, 0f);
        // Cones stand along +Y; turned a quarter round X they point along -Z.
        var backwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);
        foreach (var pipe in pipes)
        {
            b.PushTransform(pipe, backwards);
            b.AddCone(Vector3.Zero, 0.17f, Length, 8, plume, plumeTip, smooth: true);
            b.AddCone(Vector3.Zero, 0.09f, Length * 0.5f, 6, core, coreTip, smooth: true);
            b.PopTransform();
        }
        return b.ToMesh();
    }
}
