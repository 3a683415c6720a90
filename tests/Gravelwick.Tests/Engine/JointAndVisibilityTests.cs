/*
 * Tests character joints, the visibility of renderers and the layers of ray casts, each in a small
 * scene stepped by a TestHost. The joint tests share Pendulum, which hangs a moving box on a
 * kinematic one and returns both bodies and the joint, so that a test can switch them off, move
 * them and look at the result.
 */
using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Engine;

public class JointAndVisibilityTests
{
    static Rigidbody Box(string name, Vector3 at, bool kinematic)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>A box held by a joint at the middle of a kinematic one 10 m up.</summary>
    static TestHost Pendulum(Vector3 bobAt, out Rigidbody anchor, out Rigidbody bob, out CharacterJoint joint)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out once the host has been constructed, which has run the callback by
        // then.
        Rigidbody a = null!, b = null!;
        CharacterJoint j = null!;
        var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            a = Box("Anchor", new Vector3(0, 10, 0), kinematic: true);
            b = Box("Bob", bobAt, kinematic: false);
            j = b.gameObject.AddComponent<CharacterJoint>();
            j.connectedBody = a;
            // The joint's anchor is given relative to the bob. For a bob at (1.5, 10, 0) it is
            // (-1.5, 0, 0), which falls on the centre of the kinematic box.
            j.anchor = new Vector3(0, 10, 0) - bobAt;
        }));
        (anchor, bob, joint) = (a, b, j);
        return t;
    }

    [Fact]
    public void A_joint_holds_a_body_at_its_anchor_swinging_under_gravity_and_lets_go_when_it_stops()
    {
        // The bob starts level with its anchor and 1.5 m to the side, so gravity sets it swinging
        // and 1.5 is the length to be kept.
        using var t = Pendulum(new Vector3(1.5f, 10, 0), out var anchor, out var bob, out var joint);
        t.Host.StepSeconds(2f);
        Assert.True(joint.isConnected);
        Vector3 p = bob.transform.position;
        Assert.Equal(1.5f, Vector3.Distance(p, anchor.transform.position), 1);
        Assert.True(p.Y < 9.5f, "it swung down");

        joint.enabled = false;
        t.Host.StepSeconds(1f);
        Assert.False(joint.isConnected);
        // While the joint holds, the bob cannot get below 10 - 1.5 = 8.5, so a height under 6
        // proves that it was let go.
        Assert.True(bob.transform.position.Y < 6f, "free, it fell");
    }

    [Fact]
    public void A_joint_is_remade_when_its_body_leaves_the_world_and_comes_back()
    {
        using var t = Pendulum(new Vector3(0, 9, 0), out var anchor, out var bob, out var joint);
        t.Host.Step(5);
        // Only the anchor body is switched off, not the joint; the connection must end all the
        // same, because one of its two bodies has left the world.
        anchor.enabled = false;
        t.Host.Step(2);
        Assert.False(joint.isConnected);
        // The bob has been falling freely for two steps. It is put back at rest 1 m below the
        // anchor before the anchor returns, so that the joint is remade at its first length.
        bob.transform.position = new Vector3(0, 9, 0);
        bob.velocity = Vector3.Zero;
        anchor.enabled = true;
        t.Host.StepSeconds(2f);
        Assert.True(joint.isConnected);
        Assert.Equal(1f, Vector3.Distance(bob.transform.position, anchor.transform.position), 1);
    }

    /// <summary>
    /// The camera keeps its default place and direction, at the origin looking along positive z.
    /// The third row lies about 72 degrees off that axis, and the last is past the far plane set to
    /// 500.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 20, true)]   // ahead
    [InlineData(0, 0, -20, false)] // behind
    [InlineData(60, 0, 20, false)] // far off to the side
    [InlineData(0, 0, 2000, false)] // beyond the far plane
    public void A_renderer_is_visible_exactly_when_its_box_is_in_some_camera_s_view(float x, float y, float z, bool seen)
    {
        MeshRenderer r = null!;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var cam = new GameObject("Cam").AddComponent<Camera>();
            cam.farClipPlane = 500f;
            var go = new GameObject("Thing");
            go.transform.position = new Vector3(x, y, z);
            r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.Box(Vector3.One, new Color32(255, 255, 255, 255));
        }));
        t.Host.Step();
        Assert.Equal(seen, r.isVisible);
        r.enabled = false;
        // No step comes between switching the renderer off and this check, so isVisible may not go
        // on giving the last frame's answer.
        Assert.False(r.isVisible);
    }

    [Fact]
    public void Ray_casts_look_through_the_ignore_raycast_layer_unless_asked_not_to()
    {
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var wall = new GameObject("Ignored") { layer = Physics.IgnoreRaycastLayerIndex };
            wall.transform.position = new Vector3(0, 0, 5);
            wall.AddComponent<BoxCollider>();
        }));
        t.Host.Step();
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        // This is the same ray as before, with only the mask changed, so the first miss was due to
        // the layer and not to the wall's place.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f, LayerMask.Everything));
    }
}
