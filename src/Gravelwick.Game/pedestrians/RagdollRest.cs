using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// A fallen figure: thrown by the blow, it tumbles on its joints until its parts come to rest (or the
/// time runs out), then fades and is removed.
/// </summary>
public sealed class RagdollRest : Behaviour
{
    public Rigidbody[] parts = Array.Empty<Rigidbody>();
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    /// <summary>Seconds before it fades, at rest or not.</summary>
    public float lifetime = 6f;
    /// <summary>Seconds all parts must lie still before it fades early.</summary>
    public float restTime = 1.5f;
    public float fadeTime = 1.2f;
    /// <summary>Below this speed (m/s) a part counts as lying still.</summary>
    public float restSpeed = 0.15f;

    float age, still, fading = -1f;

    /// <summary>True once it has settled and begun to fade.</summary>
    public bool IsFading => fading >= 0f;

    /// <summary>The fastest a blow throws the figure (m/s), however fast the car.</summary>
    public float maxThrow = 30f;

    /// <summary>Throws the parts along a striking car's velocity, with a lift and a spin.</summary>
    public void Launch(Vector3 carVelocity)
    {
        Vector3 along = MathUtil.ClampMagnitude(carVelocity * 0.75f, maxThrow);
        Vector3 push = along + new Vector3(0f, 2f + along.Length() * 0.12f, 0f);
        // Head over heels along the blow: the whole figure turns as one, so each part moves with the turn too.
        Vector3 spin = Vector3.Cross(Vector3.UnitY, MathUtil.SafeNormalize(carVelocity)) * 7f;
        if (parts.Length == 0) return;
        Vector3 middle = parts[0].worldCenterOfMass;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].velocity = push + Vector3.Cross(spin, parts[i].worldCenterOfMass - middle);
            parts[i].angularVelocity = spin;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        age += dt;
        if (fading < 0f)
        {
            still = Resting() ? still + dt : 0f;
            if (still >= restTime || age >= lifetime) fading = 0f;
            return;
        }
        fading += dt;
        float alpha = 1f - Mathf.Clamp01(fading / fadeTime);
        for (int i = 0; i < renderers.Length; i++)
        {
            var c = renderers[i].color;
            // Just under full alpha the renderer blends, so the figure can fade out.
            renderers[i].color = new Color(c.r, c.g, c.b, MathF.Min(alpha, 0.99f));
        }
        if (alpha <= 0f) Destroy(gameObject);
    }

    bool Resting()
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].velocity.Length() > restSpeed) return false;
        return true;
    }
}
