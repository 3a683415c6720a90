/*
 * Checks the outline RadialFill.Outline writes for a partly filled square: its area, where it
 * starts, which way it turns and when it is empty. The points form a triangle fan around the first
 * one, the centre, in a square reaching from -1 to 1 on both axes and so 4 in area.
 */
using System.Numerics;
using Gravelwick.Desktop.Rendering.UI;

namespace Gravelwick.Tests.Desktop;

public class RadialFillTests
{
    static float FanArea(float amount, int origin)
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, origin, p);
        float area = 0f;
        for (int i = 1; i + 1 < n; i++)
        {
            // Half the cross product of two edges from the centre is a triangle's area; the
            // absolute value keeps the sum independent of the turning direction.
            Vector2 a = p[i] - p[0], b = p[i + 1] - p[0];
            area += MathF.Abs(a.X * b.Y - a.Y * b.X) * 0.5f;
        }
        return area;
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.625f)]
    [InlineData(0.875f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void At_each_eighth_the_fan_covers_that_share_of_the_square_from_every_origin(float amount)
    {
        // An amount of 0.125 must cover 0.5 of the 4, and 3 counts as a full square.
        for (int origin = 0; origin < 4; origin++)
            Assert.Equal(MathF.Min(amount, 1f) * 4f, FanArea(amount, origin), 3);
    }

    [Fact]
    public void Nothing_is_filled_at_zero()
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        Assert.Equal(0, RadialFill.Outline(0f, 0, p));
        Assert.Equal(0, RadialFill.Outline(-1f, 0, p));
        Assert.Equal(0, RadialFill.Outline(float.NaN, 0, p));
    }

    [Theory]
    [InlineData(0, 0f, 1f)]
    [InlineData(1, 1f, 0f)]
    [InlineData(2, 0f, -1f)]
    [InlineData(3, -1f, 0f)]
    public void The_fill_starts_at_its_origin_and_turns_clockwise(int origin, float x, float y)
    {
        Span<Vector2> p = stackalloc Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(0.1f, origin, p);
        // A tenth of a turn is 36 degrees, short of the corner at 45, so centre, start and end are
        // enough.
        Assert.Equal(3, n);
        Assert.Equal(x, p[1].X, 4);
        Assert.Equal(y, p[1].Y, 4);
        // Clockwise with y up: the end lies to the right of the way from the centre to the start.
        Vector2 start = p[1], end = p[2];
        Assert.True(start.X * end.Y - start.Y * end.X < 0f);
    }
}
