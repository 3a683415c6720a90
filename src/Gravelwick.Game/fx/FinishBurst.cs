using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>The burst over a finished race: confetti in three colours thrown up and drifting down.</summary>
public static class FinishBurst
{
    public static readonly Prefab Template = new("FinishBurst", Build);

    static readonly Color[] Colours = { new(1f, 0.78f, 0.2f, 1f), new(0.95f, 0.25f, 0.3f, 1f), new(0.3f, 0.65f, 1f, 1f) };

    static void Build(GameObject root)
    {
        foreach (var c in Colours)
        {
            var go = new GameObject("Confetti", root.transform);
            // Thrown up: the burst's own forward points at the sky.
            go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            var ps = go.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.loop = false;
            ps.duration = 0.15f;
            ps.maxParticles = 40;
            ps.emissionRate = 260f;
            ps.startLifetime = 1.8f;
            ps.startSpeed = 11f;
            ps.startSize = 0.22f;
            ps.endSizeFactor = 0.8f;
            ps.spreadAngle = 40f;
            ps.gravity = new Vector3(0f, -6f, 0f);
            ps.additive = false;
            ps.startColor = c;
            ps.endColor = c.WithAlpha(0f);
        }
        root.AddComponent<DestroyAfterTime>().time = 2.2f;
    }
}

/// <summary>
/// Sets off the finish burst over the player's car when the level is completed: it moves its effect
/// spawner (an inactive <see cref="OnEnableEffectInstantiator"/>) there and shows it.
/// </summary>
public sealed class FinishCelebration : Behaviour
{
    public GameObject? burst;
    bool done;

    /// <summary>A celebration under <paramref name="parent"/> whose spawner throws <see cref="FinishBurst"/> at once.</summary>
    public static FinishCelebration AddTo(GameObject parent)
    {
        var burst = new GameObject("FinishBurstSpawner", parent.transform);
        burst.SetActive(false);
        var spawn = burst.AddComponent<OnEnableEffectInstantiator>();
        spawn.time = 0f;
        spawn.effect = new[] { new Effect { effectObj = FinishBurst.Template } };
        var celebration = parent.AddComponent<FinishCelebration>();
        celebration.burst = burst;
        EffectSpawner.ForLevel().Prewarm(FinishBurst.Template, 1);
        return celebration;
    }

    protected override void Update()
    {
        if (done || burst is null) return;
        var gameplay = Core.Toolbox.GameplayScript;
        if (gameplay is not { levelCompleted: true } || gameplay.playerObject is not { } player) return;
        done = true;
        burst.transform.position = player.transform.position + new Vector3(0f, 1.5f, 0f);
        burst.SetActive(true);
    }
}
