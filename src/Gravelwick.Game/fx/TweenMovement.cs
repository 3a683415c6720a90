using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Moves its object across the screen's plane (x and y) to a point offset from where it starts: once, or
/// back and forth forever. Menu panels slide in with it.
/// </summary>
public sealed class TweenMovement : PointTweenMover
{
    public enum State { REACHPOINT = 0, LOOP = 1 }

    public float startDelay;
    public State state = State.REACHPOINT;
    public RectTransform? recTransform;

    public TweenMovement() => enableInStart = true;

    protected override void Start()
    {
        recTransform = transform as RectTransform;
        startPosition = transform.position;
        targetPos = startPosition + targetPos;
        finalTargetPos = targetPos;
        if (enableInStart) Invoke(nameof(StartMovement), startDelay);
    }

    protected override void Update()
    {
        if (!enableMovement) return;
        Vector3 p = transform.position;
        Vector2 xy = Vector2.Lerp(new Vector2(p.X, p.Y), new Vector2(targetPos.X, targetPos.Y), speed);
        transform.position = new Vector3(xy, 0f);
        if (state == State.REACHPOINT)
        {
            if (Within(Exact)) enableMovement = false;
        }
        else if (Within(Near)) ToggleTarget();
    }
}
