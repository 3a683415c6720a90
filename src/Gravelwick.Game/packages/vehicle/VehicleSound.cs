using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// The car's running sounds: an engine loop whose pitch climbs through the gears with speed, a tyre
/// squeal while it slides and a hiss while nitrous burns. Each clip is optional.
/// </summary>
public sealed class VehicleSound : Behaviour
{
    public AudioClip? engineClip;
    public AudioClip? skidClip;
    public AudioClip? nitrousClip;
    public float engineVolume = 0.5f;
    public float skidVolume = 0.45f;
    public float nitrousVolume = 0.4f;
    public int gears = 5;
    /// <summary>Sideways sliding (m/s) at which the tyres start to squeal.</summary>
    public float skidFrom = 2.5f;

    ArcadeCar? car;
    AudioSource? engine, skid, nitrous;
    float revs;

    protected override void Awake()
    {
        car = GetComponent<ArcadeCar>();
        engine = Loop(engineClip);
        engine?.Play();
        skid = Loop(skidClip);
        nitrous = Loop(nitrousClip);
    }

    AudioSource? Loop(AudioClip? clip)
    {
        if (clip is null) return null;
        var s = gameObject.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = true;
        s.volume = 0f;
        return s;
    }

    protected override void Update()
    {
        if (car is null) return;
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        float k = 1f - MathF.Exp(-10f * dt);
        float throttle = car.inputs.throttle;
        if (engine is not null)
        {
            // Revs rise within each gear and drop at the shift, over a floor that the throttle lifts.
            float pace = Mathf.Clamp01(MathF.Abs(car.forwardSpeed) * ArcadeHandling.KmhPerMs / MathF.Max(car.TopSpeedKmh, 1f));
            int n = Math.Max(gears, 1);
            float inGear = pace * n;
            int gear = Math.Min(n - 1, (int)inGear);
            float within = Mathf.Clamp01(inGear - gear);
            float want = MathF.Max(0.2f + 0.8f * within, throttle * (car.isGrounded ? 0.35f : 0.9f));
            revs += (want - revs) * k;
            engine.pitch = 0.65f + 0.95f * revs + 0.15f * gear / n;
            engine.volume = engineVolume * (0.6f + 0.4f * throttle);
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
