using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// What a car is touching this step and how it answers: a barrier takes away the part of the velocity
/// that goes into it, scrubs a share of that off the part along it (so a glance keeps most of its speed
/// and a steep hit little) and throws a hard hit back a touch. Nothing holds a car that drives away.
/// </summary>
public sealed class ContactResponse
{
    /// <summary>Share of the speed lost into a barrier that is scrubbed off the speed along it.</summary>
    public float scrub = 0.35f;
    /// <summary>Share of the speed into a barrier given back as a bounce, for hits harder than <see cref="BounceFrom"/>.</summary>
    public float bounce = 0.15f;

    /// <summary>Fastest the car is thrown back off a barrier, m/s.</summary>
    const float MaxRebound = 3f;
    /// <summary>Slower pushes into a barrier just stop there, so a car leaning on one does not chatter.</summary>
    const float BounceFrom = 3f;
    /// <summary>Contacts still this far apart count as touching.</summary>
    const float TouchSkin = 0.06f;
    /// <summary>Velocity changes in a contact below this (m/s) are the push of driving, not a hit.</summary>
    public const float ImpactThreshold = 2.5f;

    /// <summary>Seconds a barrier met by the look-ahead still counts as touched: the car is stopped just short of it.</summary>
    const float AheadMemory = 0.12f;

    readonly ContactPoint[] points = new ContactPoint[16];
    Vector3 aheadNormal;
    float aheadTimer;

    /// <summary>The car leans on or hit a barrier (any static or fixed collider standing up from the road).</summary>
    public bool touchingBarrier { get; private set; }
    /// <summary>The car is in contact with another car.</summary>
    public bool touchingCar { get; private set; }
    /// <summary>Flat unit direction out of the barrier(s) the car touches, towards the car; zero when none.</summary>
    public Vector3 barrierNormal { get; private set; }
    /// <summary>Where the latest contact was, in the world.</summary>
    public Vector3 point { get; private set; }
    /// <summary>The largest velocity change a contact gave the car this step, m/s.</summary>
    public float velocityChange { get; private set; }

    /// <summary>Asks the body to keep its contacts from now on, so the record is made while the level loads.</summary>
    public void Watch(Rigidbody body) => body.GetContacts(points);

    /// <summary>
    /// Reads the body's contacts after the last physics step. <paramref name="velocity"/> is the body's
    /// velocity now and <paramref name="asked"/> what the car set before that step, so the solver's share of
    /// a hit is measured and answered (scrub and bounce) as the car's own answer would have been.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Read(Rigidbody body, ref Vector3 velocity, Vector3 asked, bool askedValid, float dt)
    {
        touchingBarrier = touchingCar = false;
        velocityChange = 0f;
        Vector3 wall = Vector3.Zero;
        int n = body.GetContacts(points);
        for (int i = 0; i < n; i++)
        {
            ref ContactPoint c = ref points[i];
            if (c.penetration < -TouchSkin) continue;
            Vector3 flat = new(c.normal.X, 0f, c.normal.Z);
            float len = flat.Length();
            // The road (or a slope) under the car is not something it runs into.
            if (len < 0.5f) continue;
            flat /= len;
            point = c.point;
            var other = c.otherRigidbody;
            if (other is not null && !other.isKinematic)
            {
                if (other.GetComponent<ArcadeCar>() is not null) touchingCar = true;
                continue;
            }
            touchingBarrier = true;
            wall += flat;
        }
        float wl = wall.Length();
        barrierNormal = wl > 1e-4f ? wall / wl : Vector3.Zero;
        aheadTimer -= dt;
        if (!touchingBarrier && aheadTimer > 0f)
        {
            touchingBarrier = true;
            barrierNormal = aheadNormal;
        }
        if (!askedValid || (!touchingBarrier && !touchingCar)) return;

        Vector3 change = velocity - asked;
        change.Y = 0f;
        velocityChange = change.Length();
        if (!touchingBarrier) return;
        // The solver already stopped the approach; scrub and bounce by how much it took.
        float taken = Vector3.Dot(change, barrierNormal);
        if (taken > 0f) Answer(ref velocity, barrierNormal, taken);
    }

    /// <summary>
    /// Keeps a velocity the car is about to take from going into the barrier it touches. Returns the speed
    /// that went into it.
    /// </summary>
    public float Hold(ref Vector3 velocity)
    {
        if (!touchingBarrier) return 0f;
        return Deflect(ref velocity, barrierNormal);
    }

    /// <summary>Meets a barrier of flat normal <paramref name="n"/>: returns the speed that went into it (0 when moving away).</summary>
    public float Deflect(ref Vector3 velocity, Vector3 n)
    {
        float into = -Vector3.Dot(velocity, n);
        if (into <= 0f) return 0f;
        velocity += n * into;
        Answer(ref velocity, n, into);
        velocityChange = MathF.Max(velocityChange, into);
        return into;
    }

    /// <summary>Marks a barrier met by the car's own look-ahead, before the solver could see it.</summary>
    public void MetAhead(Vector3 n, Vector3 at)
    {
        touchingBarrier = true;
        barrierNormal = aheadNormal = n;
        aheadTimer = AheadMemory;
        point = at;
    }

    /// <summary>Scrub along the barrier and the bounce off it, for <paramref name="into"/> m/s stopped against normal n.</summary>
    void Answer(ref Vector3 velocity, Vector3 n, float into)
    {
        float along = Vector3.Dot(velocity, n);
        Vector3 tangent = velocity - n * along;
        tangent.Y = 0f;
        float t = tangent.Length();
        if (t > 1e-4f)
        {
            float kept = MathF.Max(0f, t - scrub * into) / t;
            velocity -= tangent * (1f - kept);
        }
        if (into > BounceFrom) velocity += n * MathF.Min(into * bounce, MaxRebound);
    }
}
