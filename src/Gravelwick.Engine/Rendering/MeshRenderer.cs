using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>Draws a mesh at its object's pose, lit, with the mesh's vertex colours times <see cref="color"/>.</summary>
public sealed class MeshRenderer : Behaviour
{
    public Mesh? mesh;
    public Color color = Color.white;
    public Texture2D? texture;
    /// <summary>Ignores lighting and fog (sky, glowing signs, effects).</summary>
    public bool unlit;
    /// <summary>Drawn with additive blending (glows, flames).</summary>
    public bool additive;
    public bool castShadows = true;
    /// <summary>Set when the mesh has been merged into a static chunk, so it is not drawn on its own.</summary>
    internal bool batched;

    public bool isBatched => batched;

    /// <summary>The mesh's box in world space, at the object's pose now.</summary>
    public Bounds worldBounds => mesh is null ? new Bounds(transform.position, Vector3.Zero) : mesh.bounds.Transformed(transform.localToWorldMatrix);

    /// <summary>
    /// Drawn and inside the view of some enabled camera (by its box, so something in front may still hide it).
    /// Answers the same with or without a window, so what depends on it runs the same headless.
    /// </summary>
    public bool isVisible => isActiveAndEnabled && !batched && mesh is not null && Camera.AnyCameraSees(worldBounds);

    bool registered;

    protected internal override void OnEnable()
    {
        // A merged original is never drawn again, so it stays off the drawing list.
        if (batched) return;
        EngineContext.Current.MeshRenderers.Add(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        if (!registered) return;
        EngineContext.Current.MeshRenderers.Remove(this);
        registered = false;
    }
}
