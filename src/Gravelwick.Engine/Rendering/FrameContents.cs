namespace Gravelwick.Engine;

/// <summary>
/// What a frame draws, as the components keep it while they are enabled and disabled: the cameras, lights,
/// meshes, 3D labels, particle systems and lens flares. A host with a window reads it; only the engine
/// changes it.
/// </summary>
public sealed class FrameContents
{
    readonly EngineContext context;

    internal FrameContents(EngineContext context) => this.context = context;

    public ListView<Camera> Cameras => new(context.Cameras);
    public ListView<Light> Lights => new(context.Lights);
    public ListView<MeshRenderer> MeshRenderers => new(context.MeshRenderers);
    public ListView<TextMesh> TextMeshes => new(context.TextMeshes);
    public ListView<ParticleSystem> ParticleSystems => new(context.ParticleSystems);
    public ListView<LensFlare> LensFlares => new(context.LensFlares);
}
