using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// The car's running sounds: an engine loop whose pitch follows the revs of a five-speed gearbox (each gear pulls the
/// revs up, each shift up cuts the throttle for a moment and drops them, a shift down blips them up), a
/// tyre squeal while it slides and a hiss while nitrous burns. Each clip is optional.
/// </summary>
public sealed class VehicleSound : Behaviour
{
    public AudioClip? engineClip;
    public AudioClip? skidClip;
    public AudioClip? nitrousClip;
    public float engineVolume = 0.62f;
    public float skidVolume = 0.45f;
    public float nitrousVolume = 0.4f;
    public int gears = 5;
    /// <summary>Each gear tops out at this share of the next one's top speed, so every shift up drops the revs by the rest.</summary>
    public float gearStep = 0.72f;
    /// <summary>Sideways sliding (m/s) at which the tyres start to squeal.</summary>
    public float skidFrom = 2.5f;
    /// <summary>Seconds the throttle is cut while shifting up.</summary>
    public float shiftTime = 0.14f;

    ArcadeCar? car;
    AudioSource? engine, skid, nitrous;
    float revs, shifting;
    int gear;

    /// <summary>The gear engaged, from 1.</summary>
    public int currentGear => gear + 1;
    /// <summary>Engine speed, 0 (idle) to 1 (the top of a gear).</summary>
    public float rpm => revs;
    /// <summary>A shift up is under way: the throttle is cut.</summary>
    public bool isShifting => shifting > 0f;

    protected override void Awake()
    {
        car = GetComponent<ArcadeCar>();
        engine = Loop(engineClip);
        engine?.Play();
        skid = Loop(skidClip);
        nitrous = Loop(nitrousClip);
    }

    /// <summary>The mixer bus the car's loops play on.</summary>
    public const int EngineBus = 1;

    AudioSource? Loop(AudioClip? clip)
    {
        if (clip is null) return null;
        var s = gameObject.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = 0f;
        // The engine's own slider (the game's engine channel).
        s.bus = EngineBus;
        return s;
    }

    protected override void Update()
    {
        if (car is null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float k = 1f - MathF.Exp(-10f * dt);
        float throttle = car.inputs.throttle;
        Gearbox(dt);
        if (engine is not null)
        {
            float cut = shifting > 0f ? 0.45f : 1f;
            engine.pitch = 0.45f + 1.5f * revs;
            engine.volume = engineVolume * (0.5f + 0.5f * throttle * cut) * (0.85f + 0.3f * revs);
        }
        if (skid is not null)
        {
            float slide = car.isGrounded ? Mathf.Clamp01((MathF.Abs(car.sidewaysSpeed) - skidFrom) / 6f) : 0f;
            Fade(skid, skidVolume * slide, k);
        }
        if (nitrous is not null)
        {
            bool burning = car is VehicleController pc && pc.isBoosting;
            Fade(nitrous, burning ? nitrousVolume : 0f, k);
        }
    }

    /// <summary>Top of gear <paramref name="g"/> (from 0) as a share of top speed: a fixed step between gears.</summary>
    float GearTop(int g) => MathF.Pow(Mathf.Clamp(gearStep, 0.3f, 0.95f), Math.Max(gears, 1) - 1 - g);

    /// <summary>Picks the gear for the car's speed and moves the revs toward what that gear gives.</summary>
    void Gearbox(float dt)
    {
        if (car is null) return;
        int n = Math.Max(gears, 1);
        float throttle = car.inputs.throttle;
        // Against the top speed without nitrous, so a burn revs the top gear past its usual peak.
        float top = car is VehicleController pc ? pc.topSpeed : car.TopSpeedKmh;
        float pace = Mathf.Clamp(MathF.Abs(car.forwardSpeed) * ArcadeHandling.KmhPerMs / MathF.Max(top, 1f), 0f, 1.15f);
        shifting = MathF.Max(0f, shifting - dt);
        if (gear < n - 1 && pace >= GearTop(gear) * 0.97f)
        {
            gear++;
            shifting = shiftTime;
        }
        else if (gear > 0 && pace < GearTop(gear - 1) * 0.8f)
        {
            gear--;
        }
        float inGear = pace / GearTop(gear);
        // Off the road or with the tyres spinning the engine revs freely; at rest it idles, a little up under throttle.
        float free = throttle * (car.isGrounded ? 0.35f : 0.9f);
        float want = MathF.Max(0.12f + 0.88f * inGear, free);
        // Revs fall fast at a shift and climb at the pace the car gathers speed.
        float rate = want < revs ? 14f : 9f;
        revs += (want - revs) * (1f - MathF.Exp(-rate * dt));
    }

    /// <summary>Eases a loop toward a volume; a loop faded out stops, so the mixer need not carry it.</summary>
    static void Fade(AudioSource s, float target, float k)
    {
        s.volume += (target - s.volume) * k;
        if (target <= 0f && s.volume < 0.005f)
        {
            s.volume = 0f;
            if (s.isPlaying) s.Stop();
        }
        else if (!s.isPlaying)
        {
            s.Play();
        }
    }
}
