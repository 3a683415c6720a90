using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Meshes;

/// <summary>
/// The soft shadow laid under a car or a pedestrian: an ellipse dark in the middle that fades to fully
/// transparent at its rim through the vertex alpha. Drawn alpha-blended a few centimetres above the ground.
/// </summary>
public static class BlobShadowModel
{
    public const string ObjectName = "Blob Shadow";

    /// <summary>
    /// A child object under <paramref name="parent"/> drawing the shadow. Its renderer colour keeps an alpha
    /// just under 1, which is what sends it through the blended pass, so the soft rim shows.
    /// </summary>
    public static GameObject CreateObject(Transform parent, float width, float length, float darkness = 0.6f)
    {
        var go = new GameObject(ObjectName, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Create(width, length, darkness);
        r.color = new Color(1f, 1f, 1f, 0.99f);
        r.castShadows = false;
        return go;
    }

    public static Mesh Create(float width, float length, float darkness = 0.6f)
    {
        var b = new MeshBuilder("BlobShadow");
        b.PushTransform(Matrix4x4.CreateScale(width * 0.5f, 1f, length * 0.5f));
        Color core = new(0, 0, 0, darkness), mid = new(0, 0, 0, darkness * 0.55f), rim = new(0, 0, 0, 0);
        const int segments = 16;
        b.AddDisc(new Vector3(0, 0.03f, 0), 0.45f, segments, core, core);
        b.AddAnnulus(new Vector3(0, 0.03f, 0), 0.45f, 0.75f, segments, core, mid);
        b.AddAnnulus(new Vector3(0, 0.03f, 0), 0.75f, 1f, segments, mid, rim);
        b.PopTransform();
        return b.ToMesh();
    }
}
