using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Follows a target transform by a fixed fraction of the remaining way each frame.</summary>
public sealed class TweenMovementToTransform : Behaviour
{
    public enum State { REACHPOINT = 0 }

    public bool enableInStart = true;
    public float startDelay;
    public State state = State.REACHPOINT;
    public bool neverStop = true;
    public Transform? target;
    public Vector3 startPosition;
    public float speed = 0.05f;
    public float stopingDistance = 5f;
    public bool enableMovement;
    public bool disableThisScriptOnReached;

    protected override void Start()
    {
        startPosition = transform.position;
        if (enableInStart) Invoke(nameof(StartMovement), startDelay);
    }

    public void StartMovement() => enableMovement = true;

    protected override void Update()
    {
        if (state != State.REACHPOINT || target is null) return;
        transform.position = Vector3.Lerp(transform.position, target.position, speed);
    }
}
