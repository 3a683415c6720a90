using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// A fallen figure: thrown by the blow, it tumbles on its joints until its parts come to rest (or the
/// time runs out), then fades and is removed; or, when it belongs to a <see cref="RagdollPool"/>, is hidden
/// and parked asleep out of the way until the next fall.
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

    /// <summary>The pool that parks this figure once it has faded, instead of removing it.</summary>
    internal RagdollPool? pool;
    // The pose and colours it was made with, which each fall starts again from.
    Vector3[] restPositions = Array.Empty<Vector3>();
    Quaternion[] restRotations = Array.Empty<Quaternion>();
    Color[] restColors = Array.Empty<Color>();
    bool[] fallsUnderGravity = Array.Empty<bool>();
    bool parked;

    /// <summary>True once it has settled and begun to fade.</summary>
    public bool IsFading => fading >= 0f;

    /// <summary>Hidden and asleep in its pool, waiting for the next fall.</summary>
    public bool IsParked => parked;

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

    /// <summary>Notes the pose and colours it has now, the ones each fall from the pool starts from.</summary>
    internal void CaptureRest()
    {
        restPositions = new Vector3[parts.Length];
        restRotations = new Quaternion[parts.Length];
        fallsUnderGravity = new bool[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            restPositions[i] = parts[i].transform.localPosition;
            restRotations[i] = parts[i].transform.localRotation;
            fallsUnderGravity[i] = parts[i].useGravity;
        }
        restColors = new Color[renderers.Length];
        for (int i = 0; i < renderers.Length; i++) restColors[i] = renderers[i].color;
    }

    /// <summary>Stands the figure up at the pose, shown and awake, as a newly made one: ready to be thrown.</summary>
    internal void Fall(Vector3 position, Quaternion rotation)
    {
        parked = false;
        age = still = 0f;
        fading = -1f;
        transform.SetPositionAndRotation(position, rotation);
        StandStill();
        for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = true;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].useGravity = i >= fallsUnderGravity.Length || fallsUnderGravity[i];
            parts[i].WakeUp();
        }
        // The bodies go where the transforms are now, so a throw in the same step turns them about the right middle.
        Physics.SyncTransforms();
    }

    /// <summary>Hides the figure at <paramref name="place"/>; its parts are put to sleep there.</summary>
    internal void Park(Vector3 place)
    {
        parked = true;
        for (int i = 0; i < renderers.Length; i++) renderers[i].enabled = false;
        transform.position = place;
        StandStill();
        // Held still where it is put, it comes to rest at once and the physics step leaves it alone.
        for (int i = 0; i < parts.Length; i++) parts[i].useGravity = false;
        SleepParts();
    }

    /// <summary>The made pose and colours again, with no motion left over from the last fall.</summary>
    void StandStill()
    {
        for (int i = 0; i < parts.Length && i < restPositions.Length; i++)
        {
            parts[i].transform.SetLocalPositionAndRotation(restPositions[i], restRotations[i]);
            parts[i].velocity = Vector3.Zero;
            parts[i].angularVelocity = Vector3.Zero;
        }
        for (int i = 0; i < renderers.Length && i < restColors.Length; i++) renderers[i].color = restColors[i];
    }

    void SleepParts()
    {
        // Moving a body wakes it for the next step, so a parked one is sent back to sleep until it stays.
        for (int i = 0; i < parts.Length; i++)
            if (!parts[i].IsSleeping()) parts[i].Sleep();
    }

    protected override void Update()
    {
        if (parked)
        {
            SleepParts();
            return;
        }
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
        if (alpha > 0f) return;
        if (pool is not null) Park(pool.parkingPlace);
        else Destroy(gameObject);
    }

    bool Resting()
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].velocity.Length() > restSpeed) return false;
        return true;
    }
}
