using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>One effect an <see cref="OnEnableEffectInstantiator"/> spawns: its template and where.</summary>
[Serializable]
public sealed class Effect
{
    public Prefab? effectObj;
    /// <summary>At the spawner's position; otherwise at the world's origin.</summary>
    public bool initAtParentPos = true;
}
