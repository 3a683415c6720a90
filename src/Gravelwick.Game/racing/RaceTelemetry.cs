using System.Collections;
using System.Numerics;
using System.Text;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Writes a CSV line after every physics step from GO to the end of the race, on the player's car:
/// seconds since GO (physics time, so pauses do not count), speed, position, heading, lap, race position,
/// respawns and whether the car touches a barrier or another car. The file is written through a buffer
/// and closed when the race ends or the level is left; a failing disk stops the telemetry with a message.
/// </summary>
public sealed class RaceTelemetry : Behaviour
{
    public string path = "";

    readonly TelemetryLine line = new();
    StreamWriter? writer;
    ArcadeCar? car;
    CarPositionManager? progress;
    CarContacts? contacts;
    double origin;
    bool started;

    /// <summary>Lines written after the header.</summary>
    public int Lines { get; private set; }

    protected override void Start()
    {
        car = GetComponent<ArcadeCar>();
        progress = GetComponent<CarPositionManager>();
        contacts = GetComponent<CarContacts>();
        try
        {
            writer = new StreamWriter(path, append: false, new UTF8Encoding(false), bufferSize: 1 << 16) { AutoFlush = false };
            writer.WriteLine(TelemetryLine.Header);
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            Fail(e);
            return;
        }
        StartCoroutine(AfterEveryStep());
    }

    IEnumerator AfterEveryStep()
    {
        while (writer is not null)
        {
            yield return WaitForFixedUpdate.Instance;
            Sample();
        }
    }

    void Sample()
    {
        var race = Toolbox.GameplayScript;
        if (race is null || writer is null) return;
        if (!started)
        {
            if (!race.raceStarted) return;
            // The step just taken is the first one after GO.
            started = true;
            origin = Time.timeAsDouble - Time.fixedDeltaTime;
        }
        Vector3 p = transform.position, f = transform.forward;
        float heading = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
        if (heading < 0f) heading += 360f;
        line.Clear()
            .Add(Time.timeAsDouble - origin, 4)
            .Add(car?.speed ?? 0f, 2)
            .Add(p.X, 3).Add(p.Y, 3).Add(p.Z, 3)
            .Add(heading, 2)
            .Add((progress?.lapCounter ?? 0) + 1)
            .Add(progress?.positionVal ?? 0)
            .Add(race.playerRespawns)
            .Add(contacts?.TouchingBarrier ?? false)
            .Add(contacts?.TouchingCar ?? false);
        try
        {
            writer.Write(line.Text);
            writer.Write('\n');
            Lines++;
            if (RaceClock.Ended(race)) Close();
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            Fail(e);
        }
    }

    protected override void OnDestroy() => Close();

    void Close()
    {
        var w = writer;
        writer = null;
        if (w is null) return;
        try
        {
            w.Dispose();
        }
        catch (Exception e) when (FileProblem.Is(e))
        {
            Fail(e);
        }
    }

    void Fail(Exception e)
    {
        Debug.LogError($"--telemetry: could not write {path}: {e.Message}. Telemetry stops; the race goes on.");
        try { writer?.Dispose(); } catch (Exception x) when (FileProblem.Is(x)) { }
        writer = null;
    }
}
