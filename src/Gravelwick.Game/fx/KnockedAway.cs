using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A prop that can be struck: it flies off tumbling under gravity, switches itself off once it has had its
/// moment, and stands back where it was built the next time it is switched on.
/// </summary>
public sealed class KnockedAway : Behaviour
{
    public float gravity = 24f;
    /// <summary>Seconds in the air before it is gone.</summary>
    public float flightTime = 0.8f;
    /// <summary>Tumble in degrees a second about its own axes.</summary>
    public Vector3 tumble = new(540f, 200f, 320f);

    Vector3 home;
    Quaternion homeRotation;
    Vector3 velocity;
    float left;

    /// <summary>In the air after a knock: it no longer stands in anyone's way.</summary>
    public bool Flying => left > 0f;

    protected override void Awake()
    {
        home = transform.localPosition;
        homeRotation = transform.localRotation;
    }

    protected override void OnEnable()
    {
        left = 0f;
        transform.localPosition = home;
        transform.localRotation = homeRotation;
    }

    /// <summary>Sends it off with a velocity in world units a second.</summary>
    public void Knock(Vector3 push)
    {
        velocity = push;
        left = flightTime;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        float dt = Time.deltaTime;
        velocity.Y -= gravity * dt;
        transform.position += velocity * dt;
        var d = tumble * (dt * MathF.PI / 180f);
        transform.localRotation *= Quaternion.CreateFromYawPitchRoll(d.Y, d.X, d.Z);
        left -= dt;
        if (left <= 0f) gameObject.SetActive(false);
    }
}
