/*
 * Builds the reward and status icons, many of them in two versions: a one-colour glyph with
 * details cut out as holes, and a callback that paints the same parts in colour. IconArt.For
 * returns both and Paint picks one by style. The callbacks start with a silhouette grown by
 * OutlineWidth and cover it with faces, details and shine, so the order of the fills decides what
 * shows. For also runs for every icon when the hasColour table is filled, which builds the shapes
 * but does not call the callbacks.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Game.Content.UI.Art;

// Rewards, progress and state: coins, fuel, stars, locks and signs.
static partial class IconArt
{
    /// <summary>
    /// The arc leaves 315 to 360 degrees open at the upper right, and the two bars finish the
    /// letter G at its right end.
    /// </summary>
    static Shape CoinLetter() => Arc(V(0, 0), 15f, 0f, 315f, 7.5f) | Capsule(15, 0, 3, 0, 7.5f) | Capsule(15, 0, 15, 6, 7.5f);

    static Art Coin()
    {
        Shape glyph = Circle(0, 0, 42) - Ring(V(0, 0), 33f, 4f) - CoinLetter();
        return new(glyph, p =>
        {
            p.Fill(Circle(0, 0, 42 + OutlineWidth), UiPalette.GoldOutline);
            p.Fill(Circle(0, 0, 42), Vertical(UiPalette.GoldLight, UiPalette.GoldDeep, -42, 42));
            // The next disc, of radius 32, covers all but a 1.5-unit ring of this one, which is
            // left as an engraved groove.
            p.Fill(Circle(0, 0, 33.5f), UiPalette.GoldEngrave);
            p.Fill(Circle(0, 0, 32), Vertical(UiPalette.GoldDeep, UiPalette.GoldFace, -32, 32));
            // The light copy lies slightly down and to the right of the dark letter painted over
            // it, so only a thin lit edge shows and the letter looks stamped in.
            p.Fill(CoinLetter().Translate(1.2f, 1.6f), UiPalette.GoldLight);
            p.Fill(CoinLetter(), UiPalette.GoldEngrave);
            p.Fill(Arc(V(0, 0), 37.5f, 200f, 55f, 3.5f), UiPalette.Shine);
        });
    }

    static Shape FuelCanBody() =>
        Polygon(V(-26, -22), V(-11, -36), V(27, -36), V(27, 40), V(-26, 40)).Grow(4f).Translate(-1, 0);

    /// <summary>
    /// Drawn around the origin and turned before it is moved; the other way round, the rotation
    /// would swing it away from the can's corner.
    /// </summary>
    static Shape FuelCanSpout() =>
        RoundedRect(V(0, 0), V(6, 5.5f), 2f).Rotate(-131f).Translate(-24.5f, -35.5f);

    static Shape FuelCanHandleSlot() => RoundedRect(4, -33, 21, -25, 4f);

    static Shape FuelCanCross() => Capsule(-15, -8, 15, 30, 5f) | Capsule(15, -8, -15, 30, 5f);

    static Art Fuel()
    {
        Shape glyph = ((FuelCanBody() - FuelCanHandleSlot() - FuelCanCross()) | FuelCanSpout());
        return new(glyph, p =>
        {
            p.Fill((FuelCanBody() | FuelCanSpout()).Grow(OutlineWidth), UiPalette.RedOutline);
            // Painted before the body, which then covers the spout's inner end.
            p.Fill(FuelCanSpout(), UiPalette.Amber);
            p.Fill(FuelCanBody(), Vertical(UiPalette.RedLight, UiPalette.RedDeep, -40, 44));
            p.Fill(FuelCanHandleSlot(), UiPalette.RedOutline);
            p.Fill(RoundedRect(-17, -14, 17, 36, 4f), UiPalette.Red);
            p.Fill(FuelCanCross(), UiPalette.RedDeep);
            p.Fill(Capsule(-23, -16, -23, 34, 3.5f), UiPalette.Shine);
        });
    }

    static Shape Lock(bool open)
    {
        float lift = open ? 9f : 0f;
        // Closed, both legs end at y = 2, inside the body whose top is at -2. Open, the arch rises
        // by 9 and the right leg stops at -19, clear of the body, while the left one still reaches
        // in.
        Shape shackle = Arc(V(0, -14 - lift), 17f, 180f, 180f, Stroke)
            | Capsule(-17, -14 - lift, -17, 2, Stroke)
            | Capsule(17, -14 - lift, 17, open ? -19f : 2f, Stroke);
        Shape body = RoundedRect(V(0, 20), V(29, 22), 8f);
        Shape keyhole = Circle(0, 15, 6) | Capsule(0, 15, 0, 28, 5.5f);
        return (shackle | body - keyhole).Translate(0, open ? 0f : -3f);
    }

    /// <summary>
    /// With its centre at y = 4 the star is balanced on the grid: before growing, the top tip is at
    /// 4 - 40 = -36 and the lower tips are at about 4 + 32 = 36.
    /// </summary>
    static Shape StarBody() => Shapes.Star(V(0, 4), 40f, 19f).Grow(3f);

    static Art Star()
    {
        return new(StarBody(), p =>
        {
            p.Fill(StarBody().Grow(OutlineWidth), UiPalette.GoldOutline);
            p.Fill(StarBody(), UiPalette.GoldFace);
            // Light on one side of every point, as if the star were bevelled.
            var centre = V(0, 4);
            for (int i = 0; i < 5; i++)
            {
                // The centre and the radii 40 and 19 repeat those in StarBody and must follow
                // them. For i = 0 the tip is (0, -36) and the inner corner, 36 degrees back, is
                // about (-11, -11), so the left half of the point is lit.
                Vector2 tip = centre + Geometry.Direction(-90f + i * 72f) * 40f;
                Vector2 inner = centre + Geometry.Direction(-90f + i * 72f - 36f) * 19f;
                // Intersecting with the shrunken body keeps the light 2.5 units inside the star's
                // edge.
                p.Fill(Triangle(centre, inner, tip) & StarBody().Grow(-2.5f), UiPalette.GoldLight);
            }
        });
    }

    static Shape StarOutline() => StarBody() - StarBody().Grow(-8f);

    static Art HeartIcon()
    {
        // Calling this method Heart would hide the imported Heart shape used here, as Star does
        // with Shapes.Star.
        Shape heart = Heart(V(0, -14), 86f);
        return new(heart, p =>
        {
            p.Fill(heart.Grow(OutlineWidth), UiPalette.PinkOutline);
            p.Fill(heart, Vertical(UiPalette.Pink, UiPalette.PinkDeep, -40, 40));
            p.Fill(Capsule(-27, -18, -19, -27, 7f), UiPalette.Shine);
        });
    }

    static Shape WarningTriangle() => Triangle(V(0, -37), V(40, 33), V(-40, 33)).Grow(5f);
    static Shape ExclamationMark() => Capsule(0, -12, 0, 9, 9f) | Circle(0, 22, 5.5f);

    static Art WarningSign() => new(WarningTriangle() - ExclamationMark(), p =>
    {
        p.Fill(WarningTriangle().Grow(OutlineWidth), UiPalette.WarningOutline);
        p.Fill(WarningTriangle(), UiPalette.Warning);
        p.Fill(ExclamationMark(), UiPalette.WarningOutline);
    });

    static Shape TrophyCup() =>
        RoundedRect(-26, -38, 26, -14, 3f)
        | (Circle(0, -16, 26) & Rect(-30, -16, 30, 14))
        | Arc(V(-25, -23), 11f, 90f, 180f, 6.5f)
        | Arc(V(25, -23), 11f, -90f, 180f, 6.5f)
        | Rect(-5, 6, 5, 24);

    static Shape TrophyBase() => RoundedRect(-14, 22, 14, 30, 2f) | RoundedRect(-22, 29, 22, 40, 3f);

    static Art Trophy()
    {
        Shape glyph = TrophyCup() | TrophyBase();
        return new(glyph, p =>
        {
            p.Fill(glyph.Grow(OutlineWidth), UiPalette.GoldOutline);
            p.Fill(TrophyCup(), Vertical(UiPalette.GoldLight, UiPalette.GoldDeep, -38, 20));
            p.Fill(TrophyBase(), UiPalette.GoldDeep);
            p.Fill(Rect(-22, 33, 22, 34.5f), UiPalette.GoldEngrave);
            p.Fill(Capsule(-15, -31, -13, -8, 4.5f), UiPalette.Shine);
        });
    }

    static Shape GiftLid() => RoundedRect(V(0, -10), V(40, 10), 4f);
    static Shape GiftBox() => RoundedRect(V(0, 22), V(34, 19), 4f);
    static Shape GiftBow() => Ring(V(-12, -29), 8f, 6f) | Ring(V(12, -29), 8f, 6f) | Circle(0, -24, 5.5f);

    static Art Gift()
    {
        // The two gaps leave a 10-unit ribbon between them in the one-colour glyph. The bow is
        // joined after the cut, so it stays whole.
        Shape gaps = Rect(-9, -22, -5, 44) | Rect(5, -22, 9, 44);
        Shape glyph = ((GiftLid() | GiftBox()) - gaps) | GiftBow();
        return new(glyph, p =>
        {
            p.Fill((GiftLid() | GiftBox() | GiftBow()).Grow(OutlineWidth), UiPalette.RedOutline);
            p.Fill(GiftBox(), UiPalette.RedDeep);
            p.Fill(GiftLid(), UiPalette.Red);
            // Darkens the seam between the lid's bottom at y = 0 and the box's top at 3. The
            // ribbon comes next so that it runs unbroken across it.
            p.Fill(Rect(-40, 0, 40, 4), UiPalette.RedOutline);
            p.Fill(Rect(-6, -20, 6, 41), UiPalette.GoldFace);
            p.Fill(GiftBow(), UiPalette.GoldFace);
            p.Fill(Circle(0, -24, 3), UiPalette.GoldDeep);
        });
    }

    static Shape Clock() =>
        Ring(V(0, 0), 37f, 9f)
        | Capsule(0, 0, 0, -20, 8f)
        | Capsule(0, 0, 15, 9, 8f)
        | Circle(27, 0, 2.5f) | Circle(-27, 0, 2.5f) | Circle(0, 27, 2.5f) | Circle(0, -27, 2.5f);

    static Shape User()
    {
        Shape head = Circle(0, -17, 17);
        Shape shoulders = (Circle(0, 48, 40) & Rect(-44, 0, 44, 40)).Grow(-4f).Grow(4f);
        // The head ends at y = 0 and the shoulders start at 48 - 40 = 8. Cutting away a head grown
        // by 4.5 keeps at least that much space if either is moved closer.
        return (head | shoulders - head.Grow(4.5f)).Translate(0, -2);
    }
}
