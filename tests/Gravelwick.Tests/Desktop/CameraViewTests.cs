/*
 * Checks that the renderer's CameraView agrees with the engine's Camera and that what should be
 * skipped is skipped. MakeCamera places a camera, the host is stepped once, and CameraView.For
 * then derives the view from the camera, the window size and a far distance. The tests project
 * points with it, build a Frustum from its combined matrix, or ask how many pixels a box spans.
 */
using System.Numerics;
using Gravelwick.Desktop.Rendering;
using Gravelwick.Engine;

namespace Gravelwick.Tests.Desktop;

public class CameraViewTests
{
    /// <summary>
    /// The viewport is given in fractions of the window, from the bottom left. The 50-degree field
    /// of view is shared by all tests here, and the distances they use depend on it.
    /// </summary>
    static Camera MakeCamera(Vector3 position, Vector3 lookAt, Rect viewport)
    {
        var go = new GameObject("cam");
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.rect = viewport;
        return cam;
    }

    [Fact]
    public void The_renderer_projects_points_where_the_engine_says_they_are_on_screen()
    {
        using var t = new TestHost(new SceneApp());
        // The camera is off centre and tilted, and its viewport covers only the lower right part
        // of the window. A lost offset, scale or rotation therefore shows up in the results.
        var cam = MakeCamera(new Vector3(3, 4, -10), new Vector3(0, 1, 5), new Rect(0.25f, 0f, 0.75f, 0.5f));
        t.Host.Step();
        var view = CameraView.For(cam, t.Context.ScreenWidth, t.Context.ScreenHeight, 1000f);
        foreach (var p in new[] { new Vector3(0, 1, 5), new Vector3(4, 0, 2), new Vector3(-6, 3, 20), new Vector3(1, -2, 0) })
        {
            Assert.True(view.ToScreen(p, out var screen, out float depth));
            // The engine's own projection is the reference. Screen positions must agree to 2
            // decimals and depth to 3.
            Vector3 expected = cam.WorldToScreenPoint(p);
            Assert.Equal(expected.X, screen.X, 2);
            Assert.Equal(expected.Y, screen.Y, 2);
            Assert.Equal(expected.Z, depth, 3);
        }
    }

    [Fact]
    public void Looking_along_z_what_lies_at_plus_x_is_drawn_on_the_right_and_up_is_up()
    {
        using var t = new TestHost(new SceneApp());
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ, new Rect(0, 0, 1, 1));
        t.Host.Step();
        var view = CameraView.For(cam, 1280, 720, 1000f);
        Assert.True(view.ToScreen(new Vector3(2, 0, 10), out var right, out _));
        Assert.True(view.ToScreen(new Vector3(0, 2, 10), out var up, out _));
        // The middle of a 1280 x 720 window is (640, 360). A point straight to the right moves
        // only x and keeps y at 360.
        Assert.True(right.X > 640f && MathF.Abs(right.Y - 360f) < 0.01f);
        Assert.True(up.Y > 360f, "screen y counts up from the bottom");
        Assert.False(view.ToScreen(new Vector3(0, 0, -5), out _, out _), "behind the camera");

        // The clip depth runs from -1 at the near plane to 1 at the far plane.
        Vector4 near = Vector4.Transform(new Vector4(0, 0, view.near, 1), view.projection);
        // Dividing by w gives the normalised depth. Both points lie at positive z, so the
        // projection expects view space with z running forward.
        Vector4 far = Vector4.Transform(new Vector4(0, 0, view.far, 1), view.projection);
        Assert.Equal(-1f, near.Z / near.W, 4);
        Assert.Equal(1f, far.Z / far.W, 4);
    }

    [Fact]
    public void The_frustum_keeps_what_is_in_view_and_drops_the_rest()
    {
        using var t = new TestHost(new SceneApp());
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ, new Rect(0, 0, 1, 1));
        t.Host.Step();
        var view = CameraView.For(cam, 1280, 720, 100f);
        var frustum = Frustum.From(view.viewProjection);
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        // This box reaches from -2 to 2 on each axis and encloses the camera. It must be kept even
        // though half of it lies behind.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 0), new Vector3(4, 4, 4))), "around the camera");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)), "behind");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 150), Vector3.One)), "past the far plane");
        // At a distance of 10, half of a 50-degree view is about 4.7 units (10 x tan 25°), and
        // under 9 even when widened to 16:9. A box at x = 60 is well outside.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(60, 0, 10), Vector3.One)), "far off to the side");
    }

    [Theory]
    // A wheel-sized box (0.7 m across, 0.25 m wide) ahead of a 50-degree camera on a 1920x1080 window.
    [InlineData(GraphicsPreset.Low, 10f, true)]
    [InlineData(GraphicsPreset.Low, 250f, true)]
    [InlineData(GraphicsPreset.Low, 300f, false)]
    [InlineData(GraphicsPreset.High, 300f, true)]
    [InlineData(GraphicsPreset.High, 2000f, true)]
    public void Only_the_low_preset_leaves_out_what_would_span_fewer_than_a_few_pixels(GraphicsPreset preset, float distance, bool drawn)
    {
        using var t = new TestHost(new SceneApp());
        var cam = MakeCamera(Vector3.Zero, Vector3.UnitZ, new Rect(0, 0, 1, 1));
        t.Host.Step();
        var view = CameraView.For(cam, 1920, 1080, 5000f);
        var wheel = new Bounds(new Vector3(0f, 0f, distance), new Vector3(0.25f, 0.7f, 0.7f));
        float smallest = GraphicsQuality.For(preset).SmallestDrawnPixels;
        // Size on screen shrinks in proportion to distance: from 250 m to 300 m it falls to five
        // sixths, and the low preset's limit lies between the two. A box exactly at the limit is
        // still drawn.
        Assert.Equal(drawn, view.PixelsAcross(wheel, distance) >= smallest);
    }
}
