/*
 * Builds the driving icons as vector shapes on the shared 100-unit grid, where y grows downwards.
 * IconArt.For calls one method per icon and Paint fills the shape it gets back; shapes are joined
 * with |, cut with - and then turned or shifted as a whole. Two icons also return a painting
 * callback, which runs only when the colour style is asked for and lays its fills from back to
 * front. Small helpers feed both the white glyph and that painting, so changing one of them alters
 * both.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Game.Content.UI.Art;

// The driving controls and the car's own things.
static partial class IconArt
{
    static Shape Horn()
    {
        Shape tube = Polygon(V(-24, -6), V(-2, -6), V(25, -26), V(25, 26), V(-2, 6), V(-24, 6)).Grow(2f);
        Shape bell = RoundedRect(23, -31, 33, 31, 3f);
        Shape mouthpiece = RoundedRect(-35, -10, -24, 10, 3f);
        return (tube | bell | mouthpiece).Translate(-3, 0);
    }

    static Shape Wrench()
    {
        Shape upright = Capsule(0, -10, 0, 40, 14f) | Circle(0, -24, 19);
        // The slot spans y from -55 to -27, past the top of the head at -43, so the cut opens the
        // jaw instead of leaving a closed hole.
        Shape jaw = RoundedRect(V(0, -41), V(6.5f, 14), 2f);
        return (upright - jaw - Circle(0, 33, 4)).Rotate(45f).Translate(0, -1);
    }

    /// <summary>
    /// The arc starts at 150 degrees and sweeps 240 to end at 390, which is 30 again, so the
    /// 120-degree gap sits at the bottom.
    /// </summary>
    static Shape Gauge(Vector2 centre, float radius) => Arc(centre, radius, 150f, 240f, Stroke);

    static Shape Cruise()
    {
        var c = V(0, -6);
        Shape gauge = Gauge(c, 30f) | Capsule(c, c + Geometry.Direction(-45f) * 21f, 7f) | Circle(c, 7f);
        Shape arrow = Capsule(-14, 30, 13, 30, 7f) | Polyline(7f, V(4, 21), V(14, 30), V(4, 39));
        return gauge | arrow;
    }

    static Shape Speedometer()
    {
        var c = V(0, 9);
        var parts = new List<Shape> { Gauge(c, 38f), Circle(c, 8f), Capsule(c, c + Geometry.Direction(-55f) * 26f, 7f) };
        for (int i = 0; i < 5; i++)
        {
            // The ticks stand at 150, 210, 270, 330 and 390 degrees, matching the ends of the arc
            // in Gauge, so the two must change together.
            Vector2 d = Geometry.Direction(150f + i * 60f);
            parts.Add(Capsule(c + d * 22f, c + d * 27f, 5f));
        }
        return Union([.. parts]);
    }

    static Shape GearShift()
    {
        var parts = new List<Shape> { Capsule(-22, 0, 22, 0, 8f) };
        foreach (float x in (ReadOnlySpan<float>)[-22f, 0f, 22f])
        {
            parts.Add(Capsule(x, -24, x, 24, 8f));
            parts.Add(Circle(x, -26, 7.5f));
            parts.Add(Circle(x, 26, 7.5f));
        }
        return Union([.. parts]);
    }

    static Shape Respawn()
    {
        Shape pin = Teardrop(V(0, -6), 13f, V(0, 19)) - Circle(0, -6, 5);
        return pin | ArcArrow(V(0, 0), 37f, 130f, 270f, 7f, 11f);
    }

    static Shape NitrousBottle() =>
        RoundedRect(V(0, 12), V(18, 30), 14f)
        | Rect(-7, -29, 7, -14)
        | RoundedRect(-14, -37, 14, -28, 3f)
        | RoundedRect(-4, -43, 4, -36, 1.5f)
        | RoundedRect(13, -35, 25, -30, 1.5f);

    static Shape NitrousFlame() => Teardrop(V(0, 21), 9.5f, V(3, -5));

    static Art Nitrous()
    {
        Shape bottle = NitrousBottle().Translate(-3, 0);
        Shape flame = NitrousFlame().Translate(-3, 0);
        // In the white glyph the flame is a hole, because a single colour could not set it apart
        // from the bottle.
        return new(bottle - flame, p =>
        {
            p.Fill(bottle.Grow(OutlineWidth), UiPalette.BlueOutline);
            p.Fill(bottle, UiPalette.Steel);
            // Repeats the bottle's main body after its shift of -3, so the parts above it stay
            // steel. The gradient covers the body's height, from 12 - 30 = -18 to 12 + 30 = 42.
            p.Fill(RoundedRect(V(-3, 12), V(18, 30), 14f), Vertical(UiPalette.BlueLight, UiPalette.BlueDeep, -18, 42));
            p.Fill(flame.Grow(2f), UiPalette.BlueOutline);
            p.Fill(flame, UiPalette.FlameOuter);
            p.Fill(Teardrop(V(-3, 24), 5f, V(-1.5f, 10)), UiPalette.FlameInner);
            p.Fill(Capsule(-15, -4, -15, 28, 4f), UiPalette.Shine);
        });
    }

    static Shape SteeringWheel() =>
        Ring(V(0, 0), 37f, 10f)
        | RoundedRect(V(0, 6), V(13, 10), 5f)
        | Capsule(-34, -2, -8, 4, 10f) | Capsule(34, -2, 8, 4, 10f)
        | Capsule(0, 10, 0, 34, 10f);

    static Shape ArrowsLayout()
    {
        // The flat side at x = -12 grows to -9, so the mirrored pair keeps 18 units between the
        // arrows.
        Shape left = Triangle(V(-42, 0), V(-12, -23), V(-12, 23)).Grow(3f);
        return left | left.MirrorX();
    }

    static Shape Tilt()
    {
        Shape phone = RoundedRect(V(0, 0), V(15, 28), 6f) - RoundedRect(V(0, -3), V(10, 19), 1.5f) - Circle(0, 22, 2.8f);
        return phone.Rotate(25f)
            | ArcArrow(V(0, 0), 41f, -108f, 48f, 6f, 10f)
            | ArcArrow(V(0, 0), 41f, 72f, 48f, 6f, 10f);
    }

    static Shape Handbrake()
    {
        Shape letterP = Capsule(-8, -13, -8, 13, 7f) | Capsule(-8, -13, 0, -13, 7f) | Capsule(-8, 3, 0, 3, 7f)
            | Arc(V(0, -5), 8f, -90f, 180f, 7f);
        return Ring(V(0, 0), 25f, 7f) | Arc(V(0, 0), 37f, 145f, 70f, 7f) | Arc(V(0, 0), 37f, -35f, 70f, 7f) | letterP;
    }

    /// <summary>Grooves across a pedal plate that narrows towards the top, as seen from the seat.</summary>
    static Shape PedalRibs(float topY, float bottomY, float topHalf, float bottomHalf, ReadOnlySpan<float> rows)
    {
        var ribs = new Shape[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Finds how far down the plate the row lies, to widen the rib in step. For the brake,
            // row 17 gives (17 + 2) / 36 = 0.53 and a half-width of 22 + 4 * 0.53 = 24.1. The
            // result is not clamped, and topY must differ from bottomY.
            float t = (rows[i] - topY) / (bottomY - topY);
            ribs[i] = RoundedRect(V(0, rows[i]), V(topHalf + (bottomHalf - topHalf) * t, 2.5f), 2.5f);
        }
        return Union(ribs);
    }

    static Shape BrakePedal()
    {
        Shape plate = Polygon(V(-30, -2), V(30, -2), V(35, 34), V(-35, 34)).Grow(5f)
            - PedalRibs(-2, 34, 22, 26, [8f, 17f, 26f]);
        Shape arm = Polyline(9f, V(0, -4), V(0, -22), V(17, -38));
        return (plate | arm).Translate(0, 2);
    }

    static Shape ThrottlePedal()
    {
        Shape plate = Polygon(V(-13, -37), V(13, -37), V(17, 29), V(-17, 29)).Grow(5f)
            - PedalRibs(-37, 29, 9, 12, [-25f, -13f, -1f, 11f]);
        // The plate ends at 29 + 5 = 34 and this bar starts at 36.5, which leaves a clear gap of
        // 2.5 units.
        return plate | RoundedRect(V(0, 40), V(15, 3.5f), 3f);
    }

    static Shape FlagCloth() => Rect(-28, -36, 36, 4);

    static Shape FlagDarkCells()
    {
        const int columns = 5, rows = 3;
        // The 64 by 40 size and the -28, -36 corner used below are those of FlagCloth, so resizing
        // the cloth means changing them here too. Each cell is 12.8 by about 13.3 units.
        float w = 64f / columns, h = 40f / rows;
        var cells = new List<Shape>();
        // Odd sums of row and column are dark: columns 1 and 3 in the outer rows, and 0, 2 and 4
        // in the middle one. The corners therefore stay light.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                if ((r + c) % 2 == 1) cells.Add(Rect(-28 + c * w, -36 + r * h, -28 + (c + 1) * w, -36 + (r + 1) * h));
        return Union([.. cells]);
    }

    static Shape FlagPole() => Capsule(-33, -36, -33, 42, 7f) | Circle(-33, -39, 5);

    static Art Flag()
    {
        Shape cloth = FlagCloth();
        // The 3.5-unit frame keeps the cloth's edge closed where dark cells, which are cut out of
        // the glyph, reach the border.
        Shape glyph = FlagPole() | (cloth - cloth.Grow(-3.5f)) | (cloth - FlagDarkCells());
        return new(glyph, p =>
        {
            p.Fill((FlagPole() | cloth).Grow(OutlineWidth), UiPalette.Ink);
            p.Fill(FlagPole(), UiPalette.Steel);
            p.Fill(cloth, UiPalette.Paper);
            p.Fill(FlagDarkCells(), UiPalette.Ink);
        });
    }
}
