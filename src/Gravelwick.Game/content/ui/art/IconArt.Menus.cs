/*
 * Builds the menu icons as single-colour shapes, which IconArt.For wraps without a painting
 * callback, so Paint fills them in white whatever the style. Each method joins simple parts, cuts
 * the details out and shifts the result where it needs balancing. In these expressions - binds
 * tighter than |, so a part joined after a cut is not cut by it.
 */
using System.Numerics;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Game.Content.UI.Art;

// Menu buttons: navigation, media, settings and the social ones.
static partial class IconArt
{
    static Shape Gear()
    {
        var parts = new Shape[9];
        // Each tooth is drawn at the top and turned about the origin in steps of 45 degrees. It
        // reaches in to y = -26.5, inside the disc of radius 31, so no gap opens between them.
        for (int i = 0; i < 8; i++) parts[i] = RoundedRect(V(0, -35), V(7.5f, 8.5f), 2.5f).Rotate(i * 45f);
        parts[8] = Circle(0, 0, 31);
        return Union(parts) - Circle(0, 0, 12);
    }

    static Shape ShoppingBag()
    {
        Shape body = Polygon(V(-30, -14), V(30, -14), V(34, 40), V(-34, 40)).Grow(3f);
        Shape handle = Arc(V(0, -14), 14f, 180f, 180f, 7f);
        return (body - Circle(-14, -5, 3.5f) - Circle(14, -5, 3.5f) | handle).Translate(0, -2);
    }

    static Shape Home()
    {
        Shape roof = Triangle(V(0, -40), V(42, -4), V(-42, -4)).Grow(2f);
        Shape walls = RoundedRect(-28, -8, 28, 40, 4f);
        Shape chimney = RoundedRect(19, -36, 29, -14, 2f);
        // The door runs to y = 48, below the walls' end at 40, so its rounded lower corners fall
        // outside and the opening meets the ground squarely.
        Shape door = RoundedRect(-9, 14, 9, 48, 3f);
        return (roof | walls | chimney) - door;
    }

    static Shape ArrowRight() => Capsule(-32, 0, 28, 0, 11f) | Polyline(11f, V(6, -24), V(30, 0), V(6, 24));

    static Shape Camera()
    {
        Shape body = RoundedRect(V(0, 6), V(42, 28), 9f)
            | Polygon(V(-18, -20), V(-12, -32), V(12, -32), V(18, -20)).Grow(2f);
        return (body - Circle(0, 6, 19) | Circle(0, 6, 12.5f)) - Circle(30, -10, 3.5f);
    }

    static Shape Speaker() =>
        RoundedRect(-36, -12, -22, 12, 3f) | Polygon(V(-22, -12), V(-3, -29), V(-3, 29), V(-22, 12)).Grow(2f);

    /// <summary>
    /// Shares the shift of 4 with SoundOff, so the speaker stays put when a button swaps between
    /// the two.
    /// </summary>
    static Shape SoundOn() =>
        (Speaker() | Arc(V(-3, 0), 15f, -50f, 100f, 7f) | Arc(V(-3, 0), 29f, -50f, 100f, 7f)).Translate(4, 0);

    static Shape SoundOff() =>
        (Speaker() | Capsule(12, -11, 32, 9, 7f) | Capsule(32, -11, 12, 9, 7f)).Translate(4, 0);

    static Shape MusicNotes()
    {
        static Shape NoteHead(float x, float y) => Capsule(V(x - 5, y + 2), V(x + 5, y - 2), 15f);
        // The beam ends at x = -13.5 and 33.5, the outer edges of the 7-unit stems centred on -10
        // and 30.
        Shape beam = Polygon(V(-13.5f, -29), V(33.5f, -38), V(33.5f, -26), V(-13.5f, -17));
        return (NoteHead(-20, 26) | NoteHead(20, 18)
            | Capsule(-10, 24, -10, -24, 7f) | Capsule(30, 16, 30, -32, 7f) | beam).Translate(-1, 0);
    }

    static Shape MusicOff()
    {
        // The slash splits the second note head; its lower sliver would read as a stray mark.
        Shape sliver = Polygon(V(0, 11), V(27, 38), V(0, 38));
        // The sliver's edge is y = x + 11, while the gap cut by Slashed reaches about y = x +
        // 12.7, so the piece goes without leaving a new edge.
        return Slashed(MusicNotes() - sliver);
    }

    static Shape Share() =>
        Circle(20, -26, 10) | Circle(-20, 0, 10) | Circle(20, 26, 10)
        | Capsule(-20, 0, 20, -26, 6f) | Capsule(-20, 0, 20, 26, 6f);

    static Shape Gamepad()
    {
        Shape body = RoundedRect(V(0, -4), V(40, 18), 17f)
            | Capsule(-25, 2, -31, 22, 21f) | Capsule(25, 2, 31, 22, 21f);
        Shape pad = Rect(V(-21, -4), V(10, 3.5f)) | Rect(V(-21, -4), V(3.5f, 10));
        Shape buttons = Circle(21, -12, 3.8f) | Circle(29, -4, 3.8f) | Circle(21, 4, 3.8f) | Circle(13, -4, 3.8f);
        return (body - pad - buttons).Translate(0, -4);
    }

    static Shape Leaderboard() =>
        RoundedRect(-38, -6, -14, 40, 4f) | RoundedRect(-12, -38, 12, 40, 4f) | RoundedRect(14, 10, 38, 40, 4f);

    static Shape Podium()
    {
        Shape steps = RoundedRect(-42, 4, -15, 40, 3f) | RoundedRect(-13, -12, 13, 40, 3f) | RoundedRect(15, 16, 42, 40, 3f);
        Shape one = Capsule(1, -2, 1, 24, 6f) | Capsule(1, -2, -5, 3, 6f);
        // The Shapes prefix is needed because IconArt has its own Star method, which hides the
        // imported one.
        return (steps - one) | Shapes.Star(V(0, -28), 14f, 6.5f).Grow(1.5f);
    }
}
