using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.PedestrianSystem;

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

    /// <summary>Throws the parts along a striking car's velocity, with a lift and a spin.</summary>
    public void Launch(Vector3 carVelocity)
    {
        Vector3 push = carVelocity * 0.8f + new Vector3(0f, 2.5f + carVelocity.Length() * 0.08f, 0f);
        Vector3 side = Vector3.Cross(Vector3.UnitY, MathUtil.SafeNormalize(carVelocity));
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].velocity = push;
            parts[i].angularVelocity = side * 6f;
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
