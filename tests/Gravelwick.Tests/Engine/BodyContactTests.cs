/*
 * Drives a box against a long wall, checks the contacts GetContacts hands out, then drives it away
 * and checks that they are gone. Scene builds the wall, a trigger in the box's way and the box
 * itself, whose Pusher renews the velocity at each physics step.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

/// <summary>A body's standing contacts as scripts read them after each physics step.</summary>
public class BodyContactTests
{
    /// <summary>Drives its body at a set velocity every step, as a car's script does.</summary>
    sealed class Pusher : Behaviour
    {
        public Vector3 velocity;

        /// <summary>
        /// The wall takes away the speed towards it, so without setting it again the box would not
        /// stay pressed on.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.velocity = velocity;
    }

    static (TestHost host, Rigidbody body, Pusher pusher) Scene(Vector3 velocity)
    {
        Rigidbody? body = null;
        Pusher? pusher = null;
        var host = new TestHost(new SceneApp().Scene(0, () =>
        {
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(3f, 0.5f, 0f);
            // The wall's near face is at x = 2.5 and the box's at 1.7, so at a speed of 2 they
            // meet after 0.4 s. The length of 400 keeps the wall alongside the box while it slides
            // at 30.
            wall.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 400f);
            var trigger = new GameObject("Sensor");
            trigger.transform.position = new Vector3(1.5f, 0.5f, 0f);
            var t = trigger.AddComponent<BoxCollider>();
            t.size = new Vector3(1f, 2f, 400f);
            // The trigger spans x from 1 to 2 and overlaps the box from the start until it rests
            // on the wall, yet it must not appear among the contacts.
            t.isTrigger = true;
            var box = new GameObject("Box");
            box.transform.position = new Vector3(1.2f, 0.5f, 0f);
            box.AddComponent<BoxCollider>().size = new Vector3(1f, 0.6f, 2f);
            body = box.AddComponent<Rigidbody>();
            body.useGravity = false;
            body.freezeTilt = true;
            body.friction = 0f;
            pusher = box.AddComponent<Pusher>();
            pusher.velocity = velocity;
        }));
        return (host, body!, pusher!);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_body_pressed_on_a_wall_reads_the_contact_also_while_sliding_fast_along_it(float along)
    {
        var (t, body, pusher) = Scene(new Vector3(2f, 0f, along));
        using var _ = t;
        var points = new ContactPoint[8];
        body.GetContacts(points); // starts the recording
        t.Host.Step(45);
        int n = body.GetContacts(points);
        Assert.True(n > 0, "no contact with the wall");
        for (int i = 0; i < n; i++)
        {
            Assert.Equal("Wall", points[i].otherCollider.name);
            // The wall lies on the positive x side, so a normal pointing from it to the box has an
            // X near -1.
            Assert.True(points[i].normal.X < -0.99f, $"normal {points[i].normal} should point out of the wall");
            Assert.InRange(points[i].penetration, -0.1f, 0.1f);
            // The wall has a collider but no Rigidbody to report.
            Assert.Null(points[i].otherRigidbody);
        }

        // Driven away, it has none.
        pusher.velocity = new Vector3(-3f, 0f, along);
        t.Host.Step(10);
        Assert.Equal(0, body.GetContacts(points));
    }
}
