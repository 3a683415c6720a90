using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Follows a target transform by a fixed fraction of the remaining way each frame, once started: a
/// delayed start holds the follower back until it runs.
/// </summary>
public sealed class TweenMovementToTransform : TweenMover
{
    public enum State { REACHPOINT = 0 }

    public float startDelay;
    public State state = State.REACHPOINT;
    public bool neverStop = true;
    public Transform? target;
    public float stopingDistance = 5f;
    public bool disableThisScriptOnReached;

    public TweenMovementToTransform() => enableInStart = true;

    protected override void Start()
    {
        startPosition = transform.position;
        if (enableInStart) Invoke(nameof(StartMovement), startDelay);
    }

    protected override void Update()
    {
        if (!enableMovement || state != State.REACHPOINT || target is null) return;
        transform.position = System.Numerics.Vector3.Lerp(transform.position, target.position, speed);
    }
}
