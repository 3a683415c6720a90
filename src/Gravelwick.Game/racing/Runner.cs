using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Racing;

/// <summary>
/// The endless run: moves along +z at a speed that builds while the pointer or the throttle is held and
/// dies away when let go, widens the camera's view with the acceleration, tunes the engine sound to the
/// speed, and lays road tiles ahead from the pool, never the same template twice in a row.
/// </summary>
public sealed class Runner : Behaviour
{
    /// <summary>Frames a second at which <see cref="speed"/> is the distance of one frame.</summary>
    public const float ReferenceRate = 60f;
    /// <summary>How far ahead of the runner the road is kept laid.</summary>
    public const float LayAhead = 100f;
    public const float HeldAcceleration = 0.15f;
    public const float MinFieldOfView = 60f, MaxFieldOfView = 80f;
    /// <summary>Instances of each tile template; two of each are enough to leapfrog.</summary>
    public const int PoolSize = 2;

    /// <summary>Forward distance per frame at 60 frames a second, from 0 to 1.</summary>
    public float speed;
    /// <summary>The acceleration applied last frame.</summary>
    public float acceleration;
    public List<Prefab> Tiles = new();

    Camera? cam;
    AudioSource? aud;
    float zPos;
    readonly int starTiles = 2;
    int prevRand;
    int num;
    // The last tiles laid, newest last, for what the car meets on the road.
    readonly RoadTile?[] recent = new RoadTile?[4];

    /// <summary>How far the runner has come since the start.</summary>
    public float Distance => transform.position.Z;

    /// <summary>One of the tiles laid last (0 the oldest); null before there are that many.</summary>
    internal RoadTile? RecentTile(int i) => recent[i];
    internal int RecentCount => recent.Length;

    protected override void Start()
    {
        cam = GameObject.FindWithTag("MainCamera")?.GetComponent<Camera>();
        aud = GetComponent<AudioSource>();
        var pools = PoolManager.Instance ?? throw new InvalidOperationException("The runner needs a PoolManager in its scene.");
        // The choice draws until it finds a template other than the last, so one template alone would never end.
        if (!TwoDistinct(Tiles)) throw new InvalidOperationException("The runner needs at least two different tile templates to alternate.");
        foreach (var template in Tiles) pools.CreatePool(template, PoolSize);
        for (int i = 0; i < starTiles; i++) LayTile(pools);
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (speed <= 1.2f)
        {
            acceleration = Held() ? HeldAcceleration : -MathF.Sqrt(MathF.Max(speed, 0f));
            speed += acceleration * dt;
            // Reduced motion keeps the view as it is.
            if (cam is not null && !AccessibilitySettings.ReducedMotion)
                cam.fieldOfView = Math.Clamp(cam.fieldOfView + acceleration * dt * 10f, MinFieldOfView, MaxFieldOfView);
        }
        speed = Math.Clamp(speed, 0f, 1f);
        if (aud is not null)
        {
            aud.pitch = EnginePitch(speed);
            aud.volume = EngineVolume(speed);
        }
        if (zPos < transform.position.Z + LayAhead && PoolManager.Instance is { } pools) LayTile(pools);
        // Scaled by frame time, so a run covers the same road at any frame rate.
        transform.position += new Vector3(0f, 0f, speed * ReferenceRate * dt);
    }

    static bool TwoDistinct(List<Prefab> tiles)
    {
        for (int i = 1; i < tiles.Count; i++)
            if (tiles[i] != tiles[0]) return true;
        return false;
    }

    /// <summary>
    /// The primary pointer, or the shared throttle (keyboard, gamepad, on-screen pedal). A pointer that is
    /// holding the brake or the handbrake is not a foot on the throttle: the brake must never speed the car up.
    /// </summary>
    static bool Held() =>
        (Input.GetMouseButton(0) && !DrivingInput.brakeValue && !DrivingInput.handbrake) || DrivingInput.accelValue > 0f;

    public static float EnginePitch(float speed) => Math.Clamp(MathF.Sqrt(speed * 10f), 1.25f, 3f);

    public static float EngineVolume(float speed) => Math.Clamp(speed * 0.3f, 0.5f, 0.7f);

    void LayTile(PoolManager pools)
    {
        var random = EngineContext.Current.Random;
        while (num == prevRand) num = Tiles[random.Range(0, Tiles.Count)].GetInstanceID();
        var go = pools.Reuse(num, new Vector3(0f, 0f, zPos), Quaternion.Identity);
        prevRand = num;
        zPos += RoadTile.Length;
        Array.Copy(recent, 1, recent, 0, recent.Length - 1);
        recent[^1] = go.GetComponent<RoadTile>();
    }
}
