using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Waits, moves out to a point offset from its start, waits, moves back, and so on: a wait from
/// <see cref="intervals"/> before each leg until they run out, or <see cref="infiniteInterval"/> seconds
/// before every leg forever. A ferry at its quay, a crane's swing, a signal's arm.
/// </summary>
public sealed class TweenMovementWithIntervals : PointTweenMover
{
    public enum State { REACHININTERVALS = 0, INFINITELOOP = 1 }

    public State state = State.REACHININTERVALS;
    public float[] intervals = System.Array.Empty<float>();
    public int curInterval;
    public int infiniteInterval;
    public float time;
    public bool isBack;
    public bool runTime;

    protected override void Start()
    {
        startPosition = transform.position;
        targetPos = startPosition + targetPos;
        finalTargetPos = targetPos;
        if (!enableInStart) return;
        curInterval = 0;
        time = NextWait();
        runTime = true;
    }

    float NextWait() => state == State.INFINITELOOP ? infiniteInterval : intervals[curInterval];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (runTime)
        {
            time -= Time.deltaTime;
            if (time <= 0f)
            {
                time = NextWait();
                runTime = false;
                enableMovement = true;
            }
        }
        if (!enableMovement) return;
        transform.position = Slerp(transform.position, targetPos, speed);
        if (!Within(Near)) return;
        if (!isBack)
        {
            ToggleTarget();
            isBack = true;
            return;
        }
        enableMovement = false;
        isBack = false;
        runTime = true;
        if (state == State.INFINITELOOP)
        {
            time = infiniteInterval;
            return;
        }
        curInterval++;
        if (curInterval < intervals.Length) time = intervals[curInterval];
        else
        {
            // The last leg is done: this mover stops for good.
            runTime = false;
            enabled = false;
        }
    }
}
