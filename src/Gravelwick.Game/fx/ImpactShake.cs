using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Gives the rig's <see cref="CameraShake"/> a timed shake whenever the followed car takes a knock, longer for a harder one.</summary>
public sealed class ImpactShake : Behaviour
{
    /// <summary>Shake seconds for a knock just over the car's threshold, and for one 10 m/s harder.</summary>
    public float shortest = 0.15f, longest = 0.45f;
    CameraShake? shake;
    CrashEffects? watched;
    int seen;

    protected override void Awake() => shake = GetComponent<CameraShake>();

    protected override void Update()
    {
        if (shake?.mainCamera?.targetCar is not { } car) return;
        if (watched is null || watched.gameObject != car.gameObject)
        {
            watched = car.GetComponent<CrashEffects>();
            seen = watched?.impacts ?? 0;
        }
        if (watched is null || watched.impacts == seen) return;
        seen = watched.impacts;
        float hard = Mathf.Clamp01((watched.lastImpact - watched.threshold) / 10f);
        shake.shakeDuration = System.MathF.Max(shake.shakeDuration, Mathf.Lerp(shortest, longest, hard));
    }
}
