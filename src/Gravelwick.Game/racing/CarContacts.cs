using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Racing;

/// <summary>
/// Whether a car is touching a barrier or another car, from its collision callbacks. The physics only
/// says when a contact begins, so a contact is held as long as the car has not moved off it: no further
/// than a hand's breadth along the contact's normal from where it began, and still beside it.
/// </summary>
public sealed class CarContacts : Behaviour
{
    /// <summary>How far the car may draw back from a contact before it counts as let go, in metres.</summary>
    const float LetGo = 0.15f;
    /// <summary>Beyond this along a barrier the car is at another piece of it, which reports its own contact.</summary>
    const float Beside = 12f;

    struct Contact
    {
        public bool active;
        public Vector3 point, normal;
        public Transform? other;
        public float start;
    }

    Contact barrier, car;

    public bool TouchingBarrier => Holds(ref barrier);
    public bool TouchingCar => Holds(ref car);

    protected override void OnCollisionEnter(Collision collision)
    {
        Vector3 n = collision.normal;
        if (!float.IsFinite(n.X) || n.LengthSquared() < 1e-6f) return;
        n = Vector3.Normalize(n);
        var body = collision.rigidbody;
        Vector3 here = transform.position;
        if (body is not null && body.GetComponent<ArcadeCar>() is not null)
        {
            var other = body.transform;
            car = new Contact { active = true, normal = n, other = other, start = Vector3.Dot(here - other.position, n) };
        }
        else if ((body is null || body.isKinematic) && MathF.Abs(n.Y) < 0.7f)
        {
            // A wall faces sideways; the ground, which the car may also touch on a landing, faces up.
            barrier = new Contact { active = true, point = collision.point, normal = n, start = Vector3.Dot(here - collision.point, n) };
        }
    }

    bool Holds(ref Contact c)
    {
        if (!c.active) return false;
        Vector3 here = transform.position;
        Vector3 from;
        if (c.other is not null)
        {
            if (c.other == null) { c.active = false; return false; }
            from = c.other.position;
        }
        else from = c.point;
        Vector3 offset = here - from;
        float away = Vector3.Dot(offset, c.normal);
        Vector3 along = offset - c.normal * away;
        if (away > c.start + LetGo || along.Length() > Beside) c.active = false;
        return c.active;
    }
}
