using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Swings its object to an absolute point along an arc about the world's origin: once, or out and back
/// for a number of legs. Only the chosen axes of the point are taken; the others stay where the object is.
/// </summary>
public sealed class TweenMovementInspectorButton : PointTweenMover
{
    public enum State { REACHPOINT = 0, LOOP = 1 }

    public float startDelay;
    public State state = State.REACHPOINT;
    public int curcycle;
    public int cycle;
    public bool setX = true, setY = true, setZ = true;

    protected override void Start()
    {
        startPosition = transform.position;
        SetTargetPos();
        finalTargetPos = targetPos;
        if (enableInStart) Invoke(nameof(StartMovement), startDelay);
    }

    /// <summary>The axes left unset take the object's own coordinates.</summary>
    public void SetTargetPos()
    {
        var p = transform.position;
        if (!setX) targetPos.X = p.X;
        if (!setY) targetPos.Y = p.Y;
        if (!setZ) targetPos.Z = p.Z;
    }

    /// <summary>An editing aid: the object's place becomes the target on the chosen axes.</summary>
    public void SetCurPosAsTargetPosition()
    {
        var p = transform.position;
        if (setX) targetPos.X = p.X;
        if (setY) targetPos.Y = p.Y;
        if (setZ) targetPos.Z = p.Z;
    }

    protected override void Update()
    {
        if (!enableMovement) return;
        transform.position = Slerp(transform.position, targetPos, speed);
        if (state == State.REACHPOINT)
        {
            if (Within(Exact)) enableMovement = false;
            return;
        }
        if (!Within(Near)) return;
        if (curcycle < cycle)
        {
            ToggleTarget();
            curcycle++;
        }
        else enableMovement = false;
    }
}
