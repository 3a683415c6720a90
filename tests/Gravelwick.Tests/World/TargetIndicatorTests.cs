/*
 * Checks the on-screen arrow that leads to a target outside the camera's view. Scene builds a
 * camera at the origin, two canvases and one target, sets the window size and steps until the
 * indicator has placed its icon; the tests then read the icon's visibility, turn and centre.
 * Targets are placed above, below, beside and behind the camera to cover each edge case. A last
 * class repeats the check in a real race, where the arrow has to follow the route.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.World;

namespace Gravelwick.Tests.World;

public class TargetIndicatorTests
{
    const float Buffer = 20f;

    /// <summary>A camera at the origin looking along +Z, a canvas, and a target with an arrow at <paramref name="at"/>.</summary>
    static (TestHost host, TargetIndicator arrow, Camera cam) Scene(Vector3 at, bool point = true, int width = 1280, int height = 720)
    {
        // Assigned by the scene callback, which has to have run before the tuple is returned. The
        // caller owns the host and disposes it.
        TargetIndicator arrow = null!;
        Camera cam = null!;
        var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            // A second canvas, created first, so that an indicator that takes whichever canvas it
            // meets would be caught.
            GameObject.CreateUI("Other").AddComponent<Canvas>();
            GameObject.CreateUI("HUD").AddComponent<Canvas>();
            cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            var target = new GameObject("Goal");
            target.transform.position = at;
            arrow = target.AddComponent<TargetIndicator>();
            arrow.canvasName = "HUD";
            arrow.m_edgeBuffer = Buffer;
            arrow.PointTarget = point;
        }));
        // The size is set before the steps, so that the icon is placed for this window and not for
        // the default one.
        t.Host.SetScreenSize(width, height);
        t.Host.Step(2);
        return (t, arrow, cam);
    }

    /// <summary>The icon's turn about the view axis in degrees, in (-180, 180].</summary>
    static float Turn(TargetIndicator arrow)
    {
        // Turns the X axis by the icon's rotation and reads its angle: a quarter turn takes (1, 0)
        // to (0, 1), which gives 90.
        var x = Vector3.Transform(Vector3.UnitX, arrow.Icon!.localRotation);
        return MathF.Atan2(x.Y, x.X) * Mathf.Rad2Deg;
    }

    static Vector2 IconCentre(TargetIndicator arrow) => UIQuery.ScreenRectOf(arrow.Icon!).center;

    /// <summary>
    /// The expected turn is the target's direction minus 180 degrees, because the unturned icon
    /// stands for left: above is 90 - 180 = -90.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, -90f)]   // straight above
    [InlineData(100f, 0f, 180f)]   // to the right: -180 degrees
    [InlineData(-100f, 0f, 0f)]    // to the left
    [InlineData(0f, -100f, 90f)]   // below
    public void An_off_screen_target_turns_the_arrow_toward_it(float x, float y, float degrees)
    {
        var (t, arrow, _) = Scene(new Vector3(x, y, 10f));
        using (t)
        {
            Assert.True(arrow.OutOfScreen);
            Assert.True(arrow.Icon!.gameObject.activeSelf);
            // 180 and -180 are the same turn and rounding may give either, so sizes are compared
            // first and the sign only for the other angles.
            Assert.Equal(MathF.Abs(degrees), MathF.Abs(Turn(arrow)), 2);
            if (MathF.Abs(degrees) != 180f) Assert.Equal(degrees, Turn(arrow), 2);
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void A_target_just_off_the_left_edge_puts_the_icon_at_the_buffer_at_the_targets_height(int width, int height)
    {
        // Where the camera sees viewport (-0.01, 0.3) ten metres ahead, in a window of this size.
        float aspect = width / (float)height, tanHalf = MathF.Tan(30f * Mathf.Deg2Rad);
        // Runs the projection backwards for a 60 degree vertical view. At 1280 x 720 this gives
        // about (-10.47, -2.31, 10), some 0.2 m beyond the left edge of the view, and the icon is
        // expected at height 0.3 * 720 = 216.
        var at = new Vector3((-0.01f - 0.5f) * 2f * 10f * tanHalf * aspect, (0.3f - 0.5f) * 2f * 10f * tanHalf, 10f);
        var (t, arrow, _) = Scene(at, width: width, height: height);
        using (t)
        {
            Assert.True(arrow.OutOfScreen);
            var c = IconCentre(arrow);
            Assert.Equal(Buffer, c.X, 1);
            Assert.Equal(0.3f * height, c.Y, 1);
        }
    }

    [Fact]
    public void With_PointTarget_off_the_off_screen_icon_shows_unturned_at_the_edge()
    {
        var (t, arrow, _) = Scene(new Vector3(100f, 0f, 10f), point: false);
        using (t)
        {
            Assert.True(arrow.Icon!.gameObject.activeSelf);
            Assert.Equal(0f, Turn(arrow), 3);
            Assert.Equal(1280f - Buffer, IconCentre(arrow).X, 1);
        }
    }

    [Fact]
    public void A_target_in_view_hides_the_icon()
    {
        // Ten metres ahead the view reaches about 5.8 m up and 10.3 m sideways, so this point is
        // well inside.
        var (t, arrow, _) = Scene(new Vector3(1f, 0.5f, 10f));
        using (t)
        {
            Assert.False(arrow.OutOfScreen);
            Assert.False(arrow.Icon!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_target_straight_behind_the_camera_shows_the_arrow_at_the_bottom_pointing_down()
    {
        // Dividing by a negative depth flips the picture: -1 / -10 is positive and would put this
        // low target in the upper half. The icon must be at the bottom all the same.
        var (t, arrow, _) = Scene(new Vector3(0f, -1f, -10f));
        using (t)
        {
            Assert.True(arrow.OutOfScreen);
            Assert.True(arrow.Icon!.gameObject.activeSelf);
            Assert.Equal(Buffer, IconCentre(arrow).Y, 1);
            Assert.Equal(90f, Turn(arrow), 1);
        }
    }

    [Fact]
    public void A_target_behind_and_to_the_right_shows_on_the_right_edge_not_the_mirrored_left()
    {
        // The same flip sideways: 4 / -10 is negative, which would send the icon to the left edge.
        var (t, arrow, _) = Scene(new Vector3(4f, 0f, -10f));
        using (t)
        {
            Assert.True(arrow.Icon!.gameObject.activeSelf);
            Assert.Equal(1280f - Buffer, IconCentre(arrow).X, 1);
            Assert.Equal(180f, MathF.Abs(Turn(arrow)), 1);
        }
    }

    [Fact]
    public void The_icon_goes_on_the_named_canvas_and_with_its_owner()
    {
        var (t, arrow, _) = Scene(new Vector3(0f, 100f, 10f));
        using (t)
        {
            var icon = arrow.Icon!;
            Assert.Equal("Goal: OTI icon", icon.gameObject.name);
            Assert.Equal("HUD", icon.parent!.gameObject.name);
            Gravelwick.Engine.Object.Destroy(arrow.gameObject);
            // The destruction is given a frame to take effect before the icon is looked up.
            t.Host.Step();
            Assert.True(icon == null || icon.gameObject == null);
            Assert.Null(GameObject.Find("Goal: OTI icon"));
        }
    }
}

/// <summary>
/// Runs the arrow in a started race with autoplay, so the car reaches route points without input.
/// </summary>
public class RaceTargetArrowTests
{
    [Fact]
    public void In_a_race_the_arrow_sits_on_the_next_route_point_inside_the_HUD_and_its_hint_leaves_after_six_seconds()
    {
        using var t = Gravelwick.Tests.Level.RaceHarness.StartLevel(0, autoplay: true);
        var g = Gravelwick.Game.Core.Toolbox.GameplayScript!;
        t.Host.StepUntil(() => g.raceStarted, 60 * 20, "GO");
        t.Host.Step(2);
        var arrow = Gravelwick.Engine.Object.FindObjectOfType<TargetIndicator>()!;
        var hud = Gravelwick.Game.Core.Toolbox.HUDListner!;
        Assert.True(arrow.Icon!.IsChildOf(hud.uiParent!.transform));
        var tracker = g.playerObject!.GetComponent<Gravelwick.Game.Racing.CarPositionManager>()!;
        Assert.Equal(tracker.NextPoint!.transform.position.X, arrow.transform.position.X, 2);
        var hint = GameObject.Find(Gravelwick.Game.Content.Courses.TargetArrowBuilder.HintName);
        Assert.NotNull(hint);
        // The extra 0.2 s keeps the check clear of the exact moment at which the hint goes.
        t.Host.StepSeconds(Gravelwick.Game.Content.Courses.TargetArrowBuilder.HintSeconds + 0.2f);
        Assert.Null(GameObject.Find(Gravelwick.Game.Content.Courses.TargetArrowBuilder.HintName));
        // Past a route point the arrow moves on to the one after it.
        var first = tracker.NextPoint;
        t.Host.StepUntil(() => tracker.NextPoint != first, 60 * 60, "the car to pass a route point");
        Assert.Equal(tracker.NextPoint!.transform.position.Z, arrow.transform.position.Z, 2);
    }
}
