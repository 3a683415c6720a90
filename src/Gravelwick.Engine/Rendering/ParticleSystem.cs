using System.Numerics;
using System.Runtime.CompilerServices;

namespace Gravelwick.Engine;

/// <summary>
/// A simple particle emitter simulated in scaled time: particles fly from the object with a speed and
/// spread, fade and shrink over their life. Particles live in a fixed pool; a full pool skips emission.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float life;
        public float size;
    }

    public int maxParticles = 64;
    public float emissionRate = 20f;
    public float startLifetime = 1f;
    public float startSpeed = 2f;
    public float startSize = 0.3f;
    public float endSizeFactor = 0.2f;
    /// <summary>Cone half-angle in degrees around the object's forward; 180 emits everywhere.</summary>
    public float spreadAngle = 25f;
    public Vector3 gravity = Vector3.Zero;
    public Color startColor = Color.white;
    public Color endColor = new(1, 1, 1, 0);
    public bool loop = true;
    public bool playOnAwake = true;
    public bool additive = true;
    /// <summary>Seconds of emission for a non-looping system.</summary>
    public float duration = 0.5f;

    Particle[] pool = Array.Empty<Particle>();
    int count;
    float emitCarry;
    float elapsed;
    bool playing;

    public bool isPlaying => playing;
    public int particleCount => count;
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, count);

    protected internal override void Awake()
    {
        Reserve();
        if (playOnAwake) Play();
    }

    /// <summary>
    /// Makes the particle pool now, for an effect made ahead of need: its object first wakes when it is
    /// shown, which may be in the middle of a race.
    /// </summary>
    public void Reserve()
    {
        int size = Math.Max(1, maxParticles);
        if (pool.Length != size) pool = new Particle[size];
    }

    protected internal override void OnEnable() => EngineContext.Current.ParticleSystems.Add(this);
    protected internal override void OnDisable()
    {
        // By reference: the list's own Remove makes the type's equality comparer at its first use.
        var all = EngineContext.Current.ParticleSystems;
        for (int i = all.Count - 1; i >= 0; i--)
            if (ReferenceEquals(all[i], this)) { all.RemoveAt(i); return; }
    }

    public void Play() { playing = true; elapsed = 0f; }
    public void Stop() { playing = false; }
    public void Clear() { count = 0; }

    public void Emit(int n)
    {
        for (int i = 0; i < n && count < pool.Length; i++) Spawn();
    }

    void Spawn()
    {
        if (count >= pool.Length) return;
        Vector3 dir = Vector3.UnitZ;
        float spread = spreadAngle * Mathf.Deg2Rad;
        float theta = Random.value * spread, phi = Random.value * MathF.PI * 2f;
        dir = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta));
        dir = transform.TransformDirection(dir);
        pool[count++] = new Particle
        {
            position = transform.position,
            velocity = dir * startSpeed * (0.7f + 0.3f * Random.value),
            life = startLifetime * (0.8f + 0.4f * Random.value),
            size = startSize,
        };
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected internal override void LateUpdate()
    {
        float dt = Time.deltaTime;
        if (playing)
        {
            elapsed += dt;
            if (!loop && elapsed > duration) playing = false;
            else
            {
                emitCarry += emissionRate * dt;
                while (emitCarry >= 1f) { emitCarry -= 1f; Spawn(); }
            }
        }
        for (int i = 0; i < count;)
        {
            ref var p = ref pool[i];
            p.age += dt;
            if (p.age >= p.life) { pool[i] = pool[--count]; continue; }
            p.velocity += gravity * dt;
            p.position += p.velocity * dt;
            i++;
        }
    }

    /// <summary>Colour and size of a particle at its age, for drawing.</summary>
    public (Color color, float size) Look(in Particle p)
    {
        float t = p.life <= 0 ? 1f : p.age / p.life;
        return (Color.Lerp(startColor, endColor, t), p.size * Mathf.LerpUnclamped(1f, endSizeFactor, t));
    }
}

/// <summary>A glow drawn over the scene where a bright light faces the camera (headlights, the sun).</summary>
public sealed class LensFlare : Behaviour
{
    public Color color = new(1f, 0.95f, 0.8f);
    public float brightness = 1f;
    /// <summary>Fades the flare as the light turns away from the camera.</summary>
    public bool directional = true;

    protected internal override void OnEnable() => EngineContext.Current.LensFlares.Add(this);
    protected internal override void OnDisable() => EngineContext.Current.LensFlares.Remove(this);
}
