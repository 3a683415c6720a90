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
