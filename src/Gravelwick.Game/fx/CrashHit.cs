using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>The effect of a knock: a spray of bright sparks out of the contact and a puff of grey smoke.</summary>
public static class CrashHit
{
    public static readonly Prefab Template = new("CrashHit", Build);

    static void Build(GameObject root)
    {
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.playOnAwake = false;
        sparks.loop = false;
        sparks.duration = 0.12f;
        sparks.maxParticles = 70;
        sparks.emissionRate = 560f;
        sparks.startLifetime = 0.45f;
        sparks.startSpeed = 8f;
        sparks.startSize = 0.17f;
        sparks.endSizeFactor = 0.3f;
        sparks.spreadAngle = 70f;
        sparks.gravity = new Vector3(0f, -9.8f, 0f);
        // Painted, not added: added light washes out to white over a sunlit pavement.
        sparks.additive = false;
        sparks.startColor = new Color(1f, 0.72f, 0.12f, 1f);
        sparks.endColor = new Color(0.95f, 0.25f, 0.02f, 0.2f);

        var puff = new GameObject("Smoke", root.transform);
        var smoke = puff.AddComponent<ParticleSystem>();
        smoke.playOnAwake = false;
        smoke.loop = false;
        smoke.duration = 0.2f;
        smoke.maxParticles = 12;
        smoke.emissionRate = 50f;
        smoke.startLifetime = 1f;
        smoke.startSpeed = 1.2f;
        smoke.startSize = 1.1f;
        smoke.endSizeFactor = 2.5f;
        smoke.spreadAngle = 60f;
        smoke.gravity = new Vector3(0f, 0.6f, 0f);
        smoke.additive = false;
        smoke.startColor = new Color(0.55f, 0.55f, 0.56f, 0.6f);
        smoke.endColor = new Color(0.7f, 0.7f, 0.72f, 0f);

        root.AddComponent<DestroyAfterTime>().time = 1.2f;
    }
}
