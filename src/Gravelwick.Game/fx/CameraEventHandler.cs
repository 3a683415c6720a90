using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Holds the rig's shake for camera events; it only says so in the log.</summary>
public sealed class CameraEventHandler : Behaviour
{
    public CameraShake? shakeScript;

    protected override void Start() => Debug.LogError("Reference is not a bad thing here!");
}
