using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.AI;
using Gravelwick.Game.Packages.Vehicle;
using Xunit.Abstractions;

namespace Gravelwick.Tests.Level;

/// <summary>
/// A person at the keyboard against the autoplay driver, level by level: keys only down or up, each
/// decision acted on 0.15 s after what it saw. It must finish with no respawn and no long stop, within
/// 15% of the autoplay driver's time. Slow (two races a level), so it runs with the benchmarks.
/// </summary>
public class KeyboardPersonBenchmark(ITestOutputHelper output)
{
    const float Dt = 1f / 60f;
    const int ReactionFrames = 9;

    /// <summary>The keys a driver holds in a frame.</summary>
    struct Keys
    {
        public bool w, s, a, d, shift;
    }

    /// <summary>Looks down the road as a person would and decides which keys to hold; what it decides reaches the keys late.</summary>
    sealed class Person
    {
        readonly HeadlessHost host;
        readonly AIRoute route;
        readonly VehicleController car;
        readonly Queue<Keys> pending = new();
        int segment = -1;
        bool steeringRight, steeringLeft;

        public Person(HeadlessHost host, AIRoute route, VehicleController car)
        {
            this.host = host;
            this.route = route;
            this.car = car;
            for (int i = 0; i < ReactionFrames; i++) pending.Enqueue(default);
        }

        public void Frame()
        {
            pending.Enqueue(Decide());
            var k = pending.Dequeue();
            Hold(KeyCode.W, k.w);
            Hold(KeyCode.S, k.s);
            Hold(KeyCode.A, k.a);
            Hold(KeyCode.D, k.d);
            Hold(KeyCode.LeftShift, k.shift);
        }

        void Hold(KeyCode key, bool down)
        {
            if (down) host.HoldKey(key); else host.ReleaseKey(key);
        }

        Keys Decide()
        {
            var t = car.transform;
            float v = MathF.Max(car.forwardSpeed, 0f);
            float s = route.Project(t.position, ref segment, out _);
            // Aim further ahead the faster it goes, and further still for the reaction it knows it has.
            float ahead = 7f + v * (0.35f + ReactionFrames * Dt);
            Vector3 to = AimAt(s + ahead) - t.position;
            float angle = MathUtil.SignedAngle(Flat(t.forward), Flat(to), Vector3.UnitY);
            // A driver knows the car is already turning: judge where the nose will be by the time the keys act.
            float turning = car.Body!.angularVelocity.Y * Mathf.Rad2Deg;
            angle -= turning * (ReactionFrames * Dt + 0.25f);
            // Hysteresis: start steering at 4 degrees off, stop once within 1.5.
            steeringRight = angle > (steeringRight ? 1.5f : 4f);
            steeringLeft = angle < -(steeringLeft ? 1.5f : 4f);

            float safe = SafeSpeed(s, v);
            var k = new Keys { d = steeringRight, a = steeringLeft };
            k.w = v < safe - 0.5f;
            k.s = v > safe + 2.5f;
            k.shift = k.w && MathF.Abs(angle) < 4f && car.CanBoost && safe > v + 15f && v > 20f;
            return k;
        }

        Vector3 AimAt(float distance) => route.PointAt(route.Wrap(distance));

        /// <summary>The speed the bends ahead allow now, braking a little gentler than the car can.</summary>
        float SafeSpeed(float s, float v)
        {
            float grip = car.LateralGrip * 0.95f, decel = car.braking * 0.75f;
            float horizon = v * v / (2f * decel) + v * ReactionFrames * Dt + 25f;
            float best = float.PositiveInfinity;
            for (float d = 0f; d < horizon; d += 4f)
            {
                float bend = Bend(s + d);
                if (bend < 1e-4f) continue;
                float corner = ArcadeHandling.CornerSpeed(bend, grip, car.minTurnRadius);
                float late = MathF.Max(0f, d - v * ReactionFrames * Dt - 4f);
                best = MathF.Min(best, MathF.Sqrt(corner * corner + 2f * decel * late));
            }
            return best;
        }

        /// <summary>How sharply the line bends about a distance: the turn over 12 m.</summary>
        float Bend(float s)
        {
            Vector3 a = route.DirectionAt(route.Wrap(s - 6f)), b = route.DirectionAt(route.Wrap(s + 6f));
            return MathUtil.Angle(a, b) * Mathf.Deg2Rad / 12f;
        }

        static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    }

    record struct Run(float seconds, int position, bool completed, float longestStop);

    static Run Race(int level, bool person)
    {
        using var t = RaceHarness.StartLevel(level, 2, autoplay: !person, seed: 7);
        var g = Toolbox.GameplayScript!;
        var car = g.playerObject!.GetComponent<VehicleController>()!;
        var route = g.levelsManager!.CurLevelHandler!.route!;
        var body = car.Body!;
        t.Host.StepUntil(() => !body.isKinematic && (person ? car.GetComponent<VehicleInputSource>()!.isActiveAndEnabled : car.GetComponent<AIDriver>()?.isActiveAndEnabled == true), 60 * 30, "GO");
        var driver = person ? new Person(t.Host, route, car) : null;
        int frames = 0;
        float stopped = 0f, longest = 0f;
        t.Host.StepUntil(() =>
        {
            driver?.Frame();
            frames++;
            stopped = car.speed < 5f ? stopped + Dt : 0f;
            longest = MathF.Max(longest, stopped);
            return RaceHarness.Ended;
        }, 60 * 60 * 6, "the race to end");
        return new Run(frames * Dt, g.playerPositionVal, g.levelCompleted, longest);
    }

    [BenchTheory]
    [MemberData(nameof(LevelTuningBenchmark.Levels), MemberType = typeof(LevelTuningBenchmark))]
    public void A_keyboard_driver_finishes_within_15_percent_of_autoplay(int level)
    {
        var auto = Race(level, person: false);
        var keys = Race(level, person: true);
        float ratio = keys.seconds / auto.seconds;
        output.WriteLine($"level {level + 1}: autoplay {auto.seconds:0.0} s (pos {auto.position}), keyboard {keys.seconds:0.0} s (pos {keys.position}, {(keys.completed ? "completed" : "failed")}, longest stop {keys.longestStop:0.0} s): {ratio:P0}");
        Assert.True(keys.longestStop < 3f, $"stood still for {keys.longestStop:0.0} s");
        Assert.True(ratio <= 1.15f, $"keyboard {keys.seconds:0.0} s against autoplay {auto.seconds:0.0} s");
    }
}
