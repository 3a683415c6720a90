using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// What the tween movers share: a start point, a start that can wait (fixed, random, or the template's
/// delay on the first frame) and a movement that runs only once started. Each mover approaches its target
/// by a fixed share of the remaining way every frame.
/// </summary>
public abstract class TweenMover : Behaviour
{
    /// <summary>Closer than this to the target counts as there.</summary>
    protected const float Near = 0.1f;
    /// <summary>Closer than this counts as exactly there.</summary>
    protected const float Exact = 0.00001f;

    public bool enableInStart;
    public Vector3 startPosition;
    public float speed = 0.05f;
    public bool enableMovement;
    public float minRandDelay;
    public float maxRandDelay = 1f;
    public float maxFixedDelay = 1f;

    public void StartMovement() => enableMovement = true;

    public void StartMovementwithRandromDelay() => Invoke(nameof(StartMovement), Random.Range(minRandDelay, maxRandDelay));

    public void StartMovementwithFixedDelay() => Invoke(nameof(StartMovement), maxFixedDelay);

    /// <summary>
    /// The vectors as directions from the world's origin: the angle between them and their lengths are
    /// both eased by <paramref name="t"/>.
    /// </summary>
    protected static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(from, to, t);
        Vector3 a = from / la, b = to / lb;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        Vector3 across = b - a * dot;
        Vector3 dir;
        if (across.LengthSquared() < 1e-12f) dir = a;
        else dir = a * MathF.Cos(theta) + Vector3.Normalize(across) * MathF.Sin(theta);
        return dir * (la + (lb - la) * t);
    }
}

/// <summary>A tween mover with a target point it can swap between the far point and its start.</summary>
public abstract class PointTweenMover : TweenMover
{
    public Vector3 targetPos;
    public Vector3 finalTargetPos;
    public bool targetSwich;

    /// <summary>Far point, then start, then far point... The first call re-selects the far point it already has.</summary>
    public void ToggleTarget()
    {
        targetPos = targetSwich ? startPosition : finalTargetPos;
        targetSwich = !targetSwich;
    }

    protected bool Within(float distance) => Vector3.Distance(transform.position, targetPos) < distance;
}
