/*
 * Tests VectorPainter and its shapes against results that can be worked out by hand. Most tests
 * fill shapes on a small canvas and read pixels back, while the arc test asks the shapes directly
 * for their signed distance, negative inside and positive outside. The last test follows colours
 * through to the finished texture.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Tests.UiArt;

public class VectorPainterTests
{
    /// <summary>
    /// Adds up coverage from 0 to 1 per pixel, so a white shape on a clear canvas yields its area
    /// in pixels.
    /// </summary>
    static float AlphaSum(VectorPainter p)
    {
        float sum = 0;
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                sum += p.GetPixel(x, y).a;
        return sum;
    }

    [Theory]
    [InlineData(20.3f, 31.7f, 28.2f, 1f)]
    [InlineData(7.5f, 12.25f, 40.5f, 1f)]
    [InlineData(10f, 30f, 30f, 0.5f)] // drawn in half-pixel units: same circle, half the size
    public void Edges_cover_pixels_by_their_area(float radius, float cx, float cy, float scale)
    {
        var p = new VectorPainter(64, 64, scale);
        p.Fill(Circle(cx, cy, radius), Color.white);

        float r = radius * scale;
        // The tolerance is 0.4% of the area: the third case has a radius of 10 × 0.5 = 5 pixels,
        // so 78.5 is expected within about 0.31.
        Assert.Equal(MathF.PI * r * r, AlphaSum(p), MathF.PI * r * r * 0.004f);
        bool partial = false;
        for (int x = 0; x < 64 && !partial; x++)
            for (int y = 0; y < 64 && !partial; y++)
                partial = p.GetPixel(x, y).a is > 0.05f and < 0.95f;
        Assert.True(partial, "the edge is not anti-aliased");
    }

    [Fact]
    public void Overlapping_parts_leave_no_seams_inside_their_union()
    {
        Shape[] parts =
        [
            Circle(20, 20, 12), Capsule(10, 40, 50, 12, 9), RoundedRect(new Vector2(36, 34), new Vector2(14, 8), 4),
            Triangle(new Vector2(8, 50), new Vector2(30, 20), new Vector2(44, 58)), Ring(new Vector2(40, 24), 10, 5),
        ];
        var p = new VectorPainter(64, 64);
        p.Fill(Union(parts), Color.white);

        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                Vector2 q = p.PointAt(x, y);
                // The smallest distance to a part is the distance to the union. Pixels within half
                // a unit of a part's edge can go unchecked, as they may be partly covered.
                float inside = parts.Min(s => s.Distance(q));
                if (inside < -0.5f) Assert.True(p.GetPixel(x, y).a > 0.999f, $"seam at ({x}, {y})");
                if (inside > 0.5f) Assert.Equal(0f, p.GetPixel(x, y).a);
            }
    }

    [Fact]
    public void Polygons_fill_by_the_even_odd_rule()
    {
        // A self-crossing five-point star has an empty middle; a contour inside another is a hole.
        Vector2[] pentagram = Enumerable.Range(0, 5)
            .Select(i => new Vector2(32, 32) + 28 * new Vector2(MathF.Sin(i * 4 * MathF.PI / 5), -MathF.Cos(i * 4 * MathF.PI / 5)))
            .ToArray();
        // The points step round by 144 degrees, so each side skips a corner and the outline winds
        // twice round the centre, an even count that leaves it empty. Pixel (32, 8) lies in the
        // top tip, inside once.
        var star = new VectorPainter(64, 64);
        star.Fill(Polygon(pentagram), Color.white);
        Assert.Equal(0f, star.GetPixel(32, 32).a);
        Assert.Equal(1f, star.GetPixel(32, 8).a, 3);

        var frame = new VectorPainter(64, 64);
        frame.Fill(Polygon([
            [new(4, 4), new(60, 4), new(60, 60), new(4, 60)],
            [new(20, 20), new(20, 44), new(44, 44), new(44, 20)],
        ]), Color.white);
        Assert.Equal(0f, frame.GetPixel(32, 32).a);
        Assert.Equal(1f, frame.GetPixel(10, 32).a, 3);
    }

    [Fact]
    public void Arcs_run_clockwise_on_screen_and_across_zero_degrees()
    {
        var c = new Vector2(32, 32);
        // The angles are start and sweep: 300 degrees plus 120 passes zero and ends at 60.
        // Starting at 60 with a sweep of -120 must trace the same arc.
        Shape arc = Arc(c, 20, 300, 120, 4); // from up-right, through right, to down-right
        Assert.True(arc.Distance(c + new Vector2(20, 0)) < 0);
        Assert.True(arc.Distance(c + new Vector2(0, 20)) > 0);
        Assert.True(arc.Distance(c + new Vector2(-20, 0)) > 0);
        Assert.Equal(arc.Distance(c + new Vector2(10, 10)), Arc(c, 20, 60, -120, 4).Distance(c + new Vector2(10, 10)), 4);

        // A positive turn is clockwise on screen: right becomes down, since rows grow downwards.
        Shape pointer = Capsule(32, 32, 56, 32, 4).Rotate(90, c);
        Assert.True(pointer.Distance(new Vector2(32, 54)) < 0);
    }

    [Fact]
    public void Textures_hold_straight_alpha_with_no_dark_fringe()
    {
        var p = new VectorPainter(32, 32);
        p.Fill(Circle(16, 16, 9.3f), new Color(1f, 0.5f, 0.25f));
        p.Fill(Circle(16, 16, 3), Color.white.WithAlpha(0.5f));
        Texture2D t = p.ToTexture("test");

        Assert.Equal(1, t.version);
        // Picks a partly covered edge pixel, whose colour must still be the full fill colour;
        // multiplied by an alpha of 128 it would be near (128, 64, 32).
        Color32 edge = t.pixels.First(c => c.a is > 40 and < 200);
        Assert.Equal(new Color32(255, 128, 64, edge.a), edge);
        // Clear pixels carry the colour beside them, so filtering never blends in black.
        Assert.Equal(new Color32(255, 128, 64, 0), t.GetPixel(16, 5));
        // Half-transparent white over the fill: green is 0.5 × 0.5 + 0.5 = 0.75, or 191, and blue
        // is 0.625, or 159.
        Assert.Equal(new Color32(255, 191, 159, 255), t.GetPixel(16, 16));
    }
}
