using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Packages.AI;

/// <summary>What a computer driver is doing.</summary>
public enum AIDriveState
{
    Racing,
    /// <summary>Backing away from whatever it ran into.</summary>
    Reversing,
}

/// <summary>
/// Drives an arcade car round an <see cref="AIRoute"/>: steers for a point ahead on the racing line,
/// brakes in time for the corners it sees coming, moves across to pass slower cars (or sits behind them
/// when there is no room), backs off walls it is stuck against, and is put back on the line when it makes
/// no progress for a while. It writes the car's input record on each physics step, like a player would.
/// </summary>
public sealed class AIDriver : Behaviour
{
    /// <summary>The line to follow; the level's route is found when this is not set.</summary>
    public AIRoute? route;
    /// <summary>The car to drive; the one on this object when not set.</summary>
    public ArcadeCar? car;

    /// <summary>Share of the car's cornering grip the driver dares to use.</summary>
    public float cornerMargin = 0.85f;
    /// <summary>Share of the car's brakes it plans with, leaving some in hand.</summary>
    public float brakingMargin = 0.7f;
    /// <summary>Each driver is up to this much more cautious than the best, drawn when it wakes.</summary>
    public float skillSpread = 0.06f;
    /// <summary>Look-ahead distance along the line: this many metres plus <see cref="lookAheadTime"/> seconds of travel.</summary>
    public float lookAhead = 6f;
    public float lookAheadTime = 0.45f;
    /// <summary>Seconds pushing against something before backing off.</summary>
    public float stuckTime = 1.2f;
    public float reverseTime = 1.3f;
    /// <summary>Seconds without progress (or far off the road) before the car is put back on the line.</summary>
    public float resetAfter = 7f;

    /// <summary>The car the race is kept close to (the player's); none for the player's own autopilot.</summary>
    public Transform? catchUpTarget;
    /// <summary>Share of top speed and torque added while the target is <see cref="catchUpDistance"/> metres or more ahead (less, by the square, when closer).</summary>
    public float catchUpBoost = 1f;
    /// <summary>Share taken off while this car is <see cref="catchUpDistance"/> metres or more ahead of the target.</summary>
    public float leadEase = 0.15f;
    public float catchUpDistance = 120f;

    /// <summary>1 for the boldest driver, lower for more cautious ones; drawn from <see cref="skillSpread"/> on waking.</summary>
    public float skill { get; set; } = 1f;
    public AIDriveState state { get; private set; }
    /// <summary>Where the car is along the line this step.</summary>
    public float routeDistance { get; private set; }
    /// <summary>Metres driven along the line since the car was released, laps included.</summary>
    public float progress { get; private set; }
    /// <summary>Sideways offset from the line the driver is steering for, metres, positive to the right.</summary>
    public float laneOffset { get; private set; }
    /// <summary>Times the car was put back on the line.</summary>
    public int resets { get; private set; }

    /// <summary>Metres past an open line's end in which a car pulls up.</summary>
    const float RunOut = 25f;

    int segment = -1;
    int routeSearchWait;
    bool placed;
    float targetLane, laneHold;
    float stuckTimer, stateTimer, noProgressTimer, offRoadTimer;
    float progressMark;
    int targetSegment = -1;
    float targetDistance;
    /// <summary>Metres the target has driven along the line, counted from where this car stood when released.</summary>
    float targetProgress;

    protected override void Awake()
    {
        if (car == null) car = GetComponent<ArcadeCar>();
        skill = 1f - Gravelwick.Engine.Random.value * MathF.Max(skillSpread, 0f);
    }

    protected override void OnDisable() => car?.inputs.Clear();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void FixedUpdate()
    {
        if (car == null) return;
        if (route == null && --routeSearchWait <= 0)
        {
            // The level's line may come later than the car; look again now and then, not every step.
            route = FindObjectOfType<AIRoute>();
            routeSearchWait = 30;
        }
        if (route == null || route.Count < 2 || !car.IsReleased) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;

        Transform t = car.transform;
        Vector3 pos = t.position;
        Vector3 fwd = Flat(t.forward);
        Vector3 right = new(fwd.Z, 0f, -fwd.X);
        float s = route.Project(pos, ref segment, out float lateral);
        TrackProgress(s);
        KeepRaceClose();
        float v = car.forwardSpeed;

        // Past the end of an open line (a sprint's finish) the car runs on straight and pulls up: measure
        // how far past the end it is, so it neither circles back to the last point nor keeps going.
        bool finished = !route.closed && s >= route.Length - 0.5f;
        if (finished)
        {
            float end = route.Length;
            s = end + MathF.Max(0f, Vector3.Dot(pos - route.PointAt(end), route.DirectionAt(end)));
        }
        if (!finished && NeedsReset(lateral + route.OffsetAt(s), dt))
        {
            PutBackOnLine();
            return;
        }

        float followSpeed = WatchTraffic(pos, fwd, right, s, lateral, v, dt);
        laneOffset = Mathf.MoveTowards(laneOffset, targetLane, 3.5f * dt);

        // Pure pursuit: the arc through a point on the line ahead gives the curve to steer.
        float reach = lookAhead + lookAheadTime * MathF.Abs(v);
        Vector3 aim = AimPoint(s + reach) - pos;
        float ax = Vector3.Dot(aim, right), az = Vector3.Dot(aim, fwd);
        float bearing = MathF.Atan2(ax, az);
        float dist = MathF.Max(MathF.Sqrt(ax * ax + az * az), 1f);
        float steer = MathF.Abs(bearing) > 1.4f ? MathF.Sign(bearing) : car.SteerFor(2f * MathF.Sin(bearing) / dist);

        float wanted = MathF.Min(PlanSpeed(s, MathF.Max(v, 0f)), followSpeed);
        if (!route.closed)
        {
            float left = route.Length + RunOut - s;
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * car.braking * brakingMargin * MathF.Max(left, 0f)));
        }
        var inputs = car.inputs;
        if (state == AIDriveState.Reversing)
        {
            inputs.throttle = 0f;
            inputs.brake = 1f;
            // Backing up with the wheels turned away swings the nose toward the line.
            inputs.steer = bearing >= 0f ? -1f : 1f;
            inputs.handbrake = 0f;
            inputs.boost = false;
            stateTimer -= dt;
            if (stateTimer <= 0f) state = AIDriveState.Racing;
            return;
        }

        float gap = wanted - v;
        if (wanted < 0.5f)
        {
            // Pulling up: brake while rolling, then hold it on the handbrake rather than creep or reverse.
            inputs.throttle = 0f;
            inputs.brake = v > 1f ? 1f : 0f;
            inputs.steer = steer;
            inputs.handbrake = 1f;
            inputs.boost = false;
            return;
        }
        if (gap >= 0f)
        {
            inputs.throttle = Mathf.Clamp01(gap / 2.5f + 0.25f);
            inputs.brake = 0f;
        }
        else
        {
            inputs.throttle = gap > -1f ? 0.2f : 0f;
            inputs.brake = gap < -1.5f && v > 2f ? Mathf.Clamp(-gap / 5f, 0.3f, 1f) : 0f;
        }
        inputs.steer = steer;
        inputs.handbrake = 0f;
        float top = car.TopSpeedKmh / ArcadeHandling.KmhPerMs;
        inputs.boost = car.CanBoost && wanted >= top * 0.98f && MathF.Abs(steer) < 0.3f && v > top * 0.4f && followSpeed > top * 2f;

        DetectStuck(v, dt);
    }

    /// <summary>The point to steer for at a distance along the line, in the driver's lane; beyond an open line's end, straight on.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    Vector3 AimPoint(float distance)
    {
        var r = route!;
        float over = r.closed ? 0f : distance - r.Length;
        if (over <= 0f) return r.PointAt(distance) + r.RightAt(distance) * laneOffset;
        float end = r.Length;
        return r.PointAt(end) + r.DirectionAt(end) * over + r.RightAt(end) * laneOffset;
    }

    void TrackProgress(float s)
    {
        if (!placed)
        {
            placed = true;
            routeDistance = s;
            progressMark = 0f;
            if (catchUpTarget is not null)
            {
                targetDistance = route!.Project(catchUpTarget.position, ref targetSegment, out _);
                targetProgress = Along(s, targetDistance);
            }
            return;
        }
        progress += Along(routeDistance, s);
        routeDistance = s;
    }

    /// <summary>Metres along the line from one distance to another; on a circuit the short way round, across the start line.</summary>
    float Along(float from, float to)
    {
        float delta = to - from;
        float length = route!.Length;
        if (route.closed && length > 0f)
        {
            if (delta > length * 0.5f) delta -= length;
            else if (delta < -length * 0.5f) delta += length;
        }
        return delta;
    }

    /// <summary>
    /// Rubber band: a car left behind by the target finds more speed and pull, one far ahead of it eases
    /// off, so a faster car still wins but has to race for it and a slower one is not left alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void KeepRaceClose()
    {
        if (car is not AICarController ai) return;
        // The less bold drivers are a little slower on the straights too, so the field strings out
        // rather than running abreast as a rolling wall.
        if (catchUpTarget is null)
        {
            ai.pace = skill;
            return;
        }
        float s = route!.Project(catchUpTarget.position, ref targetSegment, out _);
        targetProgress += Along(targetDistance, s);
        targetDistance = s;
        float behind = (targetProgress - progress) / MathF.Max(catchUpDistance, 1f);
        // The catch-up grows with the square of the gap: barely felt in a close fight, which the driving
        // decides, and strong only for a car left well behind.
        float far = Mathf.Clamp01(behind);
        ai.pace = skill * (behind >= 0f ? 1f + catchUpBoost * far * far : 1f - leadEase * Mathf.Clamp01(-behind));
    }

    /// <summary><paramref name="offCentre"/>: metres from the road's centre.</summary>
    bool NeedsReset(float offCentre, float dt)
    {
        if (progress > progressMark + 4f)
        {
            progressMark = progress;
            noProgressTimer = 0f;
        }
        else
        {
            noProgressTimer += dt;
        }
        // Beyond the barriers: a car sliding along their outside still makes progress, so it is put back.
        bool farOff = MathF.Abs(offCentre) > route!.roadWidth * 0.5f + 1.5f;
        offRoadTimer = farOff ? offRoadTimer + dt : 0f;
        return noProgressTimer > resetAfter || offRoadTimer > resetAfter * 0.6f;
    }

    void DetectStuck(float v, float dt)
    {
        bool pushing = car!.inputs.throttle > 0.3f && MathF.Abs(v) < 1.2f;
        stuckTimer = pushing ? stuckTimer + dt : MathF.Max(0f, stuckTimer - dt);
        if (stuckTimer < stuckTime) return;
        stuckTimer = 0f;
        state = AIDriveState.Reversing;
        stateTimer = reverseTime;
    }

    /// <summary>
    /// The speed to be doing now so that every bend ahead within braking distance is taken at the speed
    /// its curvature allows.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float PlanSpeed(float s, float v)
    {
        var r = route!;
        float top = car!.TopSpeedKmh / ArcadeHandling.KmhPerMs;
        float decel = MathF.Max(car.braking * brakingMargin, 1f);
        float grip = car.LateralGrip * cornerMargin * skill;
        float horizon = v * v / (2f * decel) + 20f;
        float best = top;
        int n = r.Count;
        int seg = r.SegmentAt(s);
        // The point just passed still counts while the car is in its bend.
        int i = seg;
        float d = 0f;
        for (int k = 0; k <= n && d < horizon; k++)
        {
            float bend = r.CurvatureAtPoint(i);
            if (bend > 1e-4f)
            {
                float corner = ArcadeHandling.CornerSpeed(bend, grip, car.minTurnRadius);
                best = MathF.Min(best, MathF.Sqrt(corner * corner + 2f * decel * MathF.Max(0f, d - 3f)));
            }
            int next = i + 1;
            if (next >= n)
            {
                if (!r.closed) break;
                next = 0;
            }
            d = (k == 0 ? r.DistanceAtPoint(seg) + r.SegmentLength(seg) - r.Wrap(s) : d + r.SegmentLength(i));
            i = next;
        }
        return best;
    }

    /// <summary>
    /// Looks for cars in the way: picks a lane to pass the nearest one ahead, edges away from one alongside,
    /// and returns the speed to hold behind one it cannot pass (or infinity when the way is clear).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    float WatchTraffic(Vector3 pos, Vector3 fwd, Vector3 right, float s, float lateral, float v, float dt)
    {
        var me = car!;
        float halfW = me.HalfExtents.X, halfL = me.HalfExtents.Z;
        // The lanes on offer: the road's width about its centre, measured from the line.
        float room = MathF.Max(route!.roadWidth * 0.5f - halfW - 0.6f, 0f);
        float centre = -route.OffsetAt(s);
        float minLane = MathF.Min(centre - room, 0f), maxLane = MathF.Max(centre + room, 0f);
        float follow = float.PositiveInfinity;
        float nearest = float.PositiveInfinity;
        float passLane = targetLane;
        bool blocked = false;
        var cars = ArcadeCar.Active;
        for (int c = 0; c < cars.Count; c++)
        {
            var other = cars[c];
            if (ReferenceEquals(other, me)) continue;
            Vector3 rel = other.transform.position - pos;
            if (rel.X * rel.X + rel.Z * rel.Z > 60f * 60f) continue;
            float lz = Vector3.Dot(rel, fwd), lx = Vector3.Dot(rel, right);
            float widths = halfW + other.HalfExtents.X + 0.5f;
            float lengths = halfL + other.HalfExtents.Z;
            float otherLane = lateral + lx;
            float theirSpeed = other.forwardSpeed * MathF.Max(0f, Vector3.Dot(Flat(other.transform.forward), fwd));

            if (MathF.Abs(lz) < lengths + 0.5f && MathF.Abs(lx) < widths + 0.8f)
            {
                // Alongside: give it room rather than trading paint.
                targetLane = Mathf.Clamp(lateral - MathF.Sign(lx) * (widths + 0.9f - MathF.Abs(lx)), minLane, maxLane);
                laneHold = 1.5f;
                continue;
            }
            float range = 12f + 2.2f * MathF.Max(v - theirSpeed, 0f) + 0.5f * v;
            if (lz <= 0f || lz > range || lz >= nearest) continue;
            if (MathF.Abs(otherLane - laneOffset) >= widths + 0.4f) continue;
            nearest = lz;
            blocked = true;
            // Pass on whichever side needs the smaller move and still fits on the road.
            float leftLane = otherLane - (widths + 1.2f), rightLane = otherLane + (widths + 1.2f);
            bool leftFits = leftLane >= minLane, rightFits = rightLane <= maxLane;
            if (leftFits && (!rightFits || MathF.Abs(leftLane - laneOffset) <= MathF.Abs(rightLane - laneOffset)))
                passLane = leftLane;
            else if (rightFits)
                passLane = rightLane;
            else
                passLane = float.NaN;
            float gap = lz - lengths;
            if (float.IsNaN(passLane) || gap < 6f)
                follow = MathF.Max(theirSpeed - 1f + (gap - 4f) * 0.6f, 0f);
        }

        if (blocked)
        {
            if (!float.IsNaN(passLane)) targetLane = passLane;
            laneHold = 2f;
        }
        else
        {
            laneHold -= dt;
            // With the way clear, drift back onto the racing line.
            if (laneHold <= 0f) targetLane = Mathf.MoveTowards(targetLane, 0f, 1.2f * dt);
        }
        targetLane = Mathf.Clamp(targetLane, minLane, maxLane);
        return follow;
    }

    /// <summary>Sets the car down on the line where it got stuck, behind any car already there.</summary>
    void PutBackOnLine()
    {
        var r = route!;
        float s = routeDistance;
        Vector3 p = r.PointAt(s);
        for (int attempt = 0; attempt < 6 && Occupied(p); attempt++)
        {
            s = r.Wrap(s - 8f);
            p = r.PointAt(s);
        }
        Vector3 dir = r.DirectionAt(s);
        car!.Teleport(p, MathUtil.LookRotation(dir));
        car.inputs.Clear();
        segment = r.SegmentAt(s);
        routeDistance = s;
        laneOffset = targetLane = 0f;
        state = AIDriveState.Racing;
        stuckTimer = noProgressTimer = offRoadTimer = 0f;
        progressMark = progress;
        resets++;
    }

    bool Occupied(Vector3 p)
    {
        var cars = ArcadeCar.Active;
        for (int c = 0; c < cars.Count; c++)
        {
            if (ReferenceEquals(cars[c], car)) continue;
            if (Vector3.DistanceSquared(cars[c].transform.position, p) < 25f) return true;
        }
        return false;
    }

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        float len = v.Length();
        return len > 1e-6f ? v / len : Vector3.UnitZ;
    }
}
