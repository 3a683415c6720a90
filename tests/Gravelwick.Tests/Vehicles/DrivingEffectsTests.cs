/*
 * Checks that skid marks, tyre smoke, the nitrous flame and the speed streaks appear when driving
 * calls for them and stop afterwards. Scene builds the shared set-up of ground, player car and
 * chase camera, and lets a test add more objects while the scene is being made. Most tests then
 * hold keys or set a velocity, step the host and read the effects' counters; the ring test lays
 * marks directly. Baselines are read before the effect is provoked, so the order of steps matters.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Tests.Vehicles;

public class DrivingEffectsTests
{
    /// <summary>The first car released on open ground, followed by the chase camera with its speed streaks.</summary>
    internal static TestHost Scene(out VehicleController car, out SpeedLines lines, Action? more = null)
    {
        // Out parameters cannot be captured by a lambda, so the scene callback fills these locals
        // and they are copied out once the host is built.
        VehicleController? c = null;
        SpeedLines? l = null;
        var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            TestTrack.Ground();
            c = TestTrack.Player(0, Vector3.Zero);
            c.GetComponent<Rigidbody>()!.isKinematic = false;
            var go = new GameObject("Main Camera") { tag = "MainCamera" };
            go.AddComponent<Camera>();
            go.AddComponent<VehicleCamera>().SetTarget(c.transform);
            l = go.AddComponent<SpeedLines>();
            // Runs last inside the callback, when the ground, car and camera already exist.
            more?.Invoke();
        }));
        car = c!;
        lines = l!;
        return t;
    }

    /// <summary>
    /// Adds up the live particles of the particle systems found under the car, so it is a count at
    /// this moment that falls again as puffs die.
    /// </summary>
    static int Smoke(GameObject car)
    {
        int n = 0;
        foreach (var ps in car.GetComponentsInChildren<ParticleSystem>()) n += ps.particleCount;
        return n;
    }

    [Fact]
    public void A_handbrake_drift_lays_marks_and_smoke_that_straight_driving_does_not()
    {
        using var t = Scene(out var car, out _);
        t.Host.HoldKey(KeyCode.W);
        t.Host.StepUntil(() => car.speed > 90f, 20 * 60, "speed");
        var marks = Object.FindObjectOfType<SkidMarks>()!;
        // Zero after a hard run up to 90 km/h shows that plain acceleration leaves no marks or
        // smoke, and gives the drift below a clean baseline.
        Assert.Equal(0, marks.piecesLaid);
        Assert.Equal(0, Smoke(car.gameObject));

        t.Host.HoldKey(KeyCode.Space);
        t.Host.HoldKey(KeyCode.A);
        float most = 0f;
        int smoke = 0;
        // Slide and smoke rise and fall within the drift, so the peaks over the 50 frames are kept
        // instead of the last values.
        for (int i = 0; i < 50; i++)
        {
            t.Host.Step();
            most = MathF.Max(most, car.GetComponent<DriftEffects>()!.slide);
            smoke = Math.Max(smoke, Smoke(car.gameObject));
        }
        Assert.True(most > 0.5f, $"slide {most}");
        Assert.True(marks.piecesLaid > 10, $"{marks.piecesLaid} pieces of skid mark");
        Assert.True(smoke > 10, $"{smoke} smoke puffs");

        // Rolling straight again: the strips end and no more is laid.
        t.Host.ReleaseKey(KeyCode.Space);
        t.Host.ReleaseKey(KeyCode.A);
        // The slide has to reach exactly zero, and five more frames pass before the count is
        // taken, so a last piece laid as the strip ends is not mistaken for new marks.
        t.Host.StepUntil(() => car.GetComponent<DriftEffects>()!.slide == 0f, 5 * 60, "the slide to end");
        t.Host.Step(5);
        int laid = marks.piecesLaid;
        t.Host.Step(60);
        Assert.Equal(laid, marks.piecesLaid);
    }

    [Fact]
    public void Skid_marks_are_a_fixed_ring_that_overwrites_its_oldest_pieces()
    {
        using var t = Scene(out _, out _);
        t.Host.Step();
        var marks = SkidMarks.ForLevel();
        var mesh = marks.Mesh!;
        var vertices = mesh.vertices;
        // The strip carries the last laid position between calls and is passed by reference; a new
        // one for each call would never join up into pieces.
        var strip = new SkidMarks.Strip();
        // The loop makes capacity + 41 calls, and the first only starts the strip, which leaves
        // capacity + 40 pieces. The factor 1.01 keeps the spacing just over the piece length, so
        // no call is too short to lay one.
        for (int i = 0; i <= marks.capacity + 40; i++)
            marks.Lay(ref strip, new Vector3(0f, 0f, i * marks.pieceLength * 1.01f), Vector3.UnitX, 0.25f, 1f);
        Assert.Equal(marks.capacity + 40, marks.piecesLaid);
        // The same array instance shows that wrapping round reuses the vertex buffer and does not
        // allocate a new one.
        Assert.Same(vertices, mesh.vertices);
        // The first slots now hold the newest pieces.
        Assert.True(mesh.vertices[0].Z > marks.capacity * marks.pieceLength);
        // The oldest pieces, next in line to go, fade out; the newest are dark.
        int newest = (marks.piecesLaid - 1) % marks.capacity * 4, oldest = marks.piecesLaid % marks.capacity * 4;
        // A piece owns four vertices. With capacity + 40 laid, the newest is in slot 39, from
        // vertex 156, and the oldest in slot 40, from vertex 160.
        Assert.True(mesh.colors[oldest].a < 10 && mesh.colors[newest].a > 100, $"oldest {mesh.colors[oldest].a}, newest {mesh.colors[newest].a}");
    }

    [Fact]
    public void A_sliding_computer_car_marks_the_road_too()
    {
        Gravelwick.Game.Packages.AI.AICarController? rival = null;
        using var t = Scene(out _, out _, () => rival = TestTrack.Rival(1, new Vector3(10f, 0f, 0f)));
        t.Host.Step(5);
        var body = rival!.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 20; i++)
        {
            // Set anew before each step, because tyre grip would otherwise end the slide. 9 m/s
            // sideways against 15 m/s forward is a slide of about 31 degrees.
            body.velocity = rival.transform.forward * 15f + rival.transform.right * 9f;
            t.Host.Step();
        }
        Assert.True(Object.FindObjectOfType<SkidMarks>()!.piecesLaid > 0);
        Assert.True(Smoke(rival.gameObject) > 0);
    }

    [Fact]
    public void Nitrous_lights_the_flame_and_speed_lines_show_only_when_fast()
    {
        using var t = Scene(out var car, out var lines);
        var flame = car.GetComponent<NitrousFlame>()!;
        t.Host.Step(10);
        Assert.False(flame.isBurning);
        Assert.Equal(0f, lines.intensity);

        t.Host.HoldKey(KeyCode.W);
        t.Host.StepUntil(() => car.speed > car.topSpeed * 0.95f, 40 * 60, "top speed");
        // Half a second for the streaks and the camera's view to settle, so the values read next
        // are a steady top-speed baseline for the nitrous comparison.
        t.Host.Step(30);
        float fast = lines.intensity;
        var cam = lines.GetComponent<Camera>()!;
        float fastView = cam.fieldOfView;
        Assert.True(fast > 0.05f, $"speed lines {fast} at {car.speed} km/h");

        t.Host.HoldKey(KeyCode.LeftShift);
        t.Host.Step(20);
        Assert.True(car.isBoosting);
        Assert.True(flame.isBurning);
        Assert.True(lines.intensity > fast);
        Assert.True(cam.fieldOfView > fastView + 3f, $"view {fastView} at top speed, {cam.fieldOfView} under nitrous");

        t.Host.ReleaseKey(KeyCode.LeftShift);
        t.Host.Step(10);
        Assert.False(flame.isBurning);
    }
}
