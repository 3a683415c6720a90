using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Game.Content.UI.Art;

/// <summary>The on-screen driving controls, in light greys that read untinted and tint well.</summary>
static class ControlArt
{
    static readonly Color Outline = new(0f, 0f, 0f, 0.45f);
    static readonly Color Light = Color.white;
    static readonly Color Mid = new(0.86f, 0.88f, 0.91f);
    static readonly Color Shade = new(0.70f, 0.73f, 0.78f);

    /// <summary>A 256 px wheel, upright, with a marker at the top so its turn shows.</summary>
    public static Sprite SteeringWheel(string name)
    {
        const int size = 256;
        var p = VectorPainter.Centred(size, size);
        var o = Vector2.Zero;
        Shape rim = Ring(o, 103f, 26f);
        Shape hub = Circle(0, 10, 34);
        Shape spokes = Capsule(-98, -4, -30, 8, 24f) | Capsule(98, -4, 30, 8, 24f) | Capsule(0, 30, 0, 98, 26f);
        Shape wheel = rim | hub | spokes;

        p.Fill(wheel.Grow(5f), Outline);
        p.Fill(spokes, Brush.Linear(new Vector2(0, -20), Mid, new Vector2(0, 100), Shade));
        p.Fill(rim, Brush.Linear(new Vector2(0, -116), Light, new Vector2(0, 116), Shade));
        p.Fill(Arc(o, 110f, 200f, 140f, 4f), Color.white.WithAlpha(0.7f));
        // Finger grips on the lower half of the rim.
        for (int i = 0; i < 7; i++)
        {
            float a = 20f + i * 7f;
            p.Fill(Capsule(Geometry.Direction(a) * 93f, Geometry.Direction(a) * 102f, 3f), Color.black.WithAlpha(0.12f));
            p.Fill(Capsule(Geometry.Direction(180f - a) * 93f, Geometry.Direction(180f - a) * 102f, 3f), Color.black.WithAlpha(0.12f));
        }
        p.Fill(hub, Brush.Linear(new Vector2(0, -20), Light, new Vector2(0, 40), Mid));
        p.Fill(Ring(new Vector2(0, 10), 20f, 4f), Color.black.WithAlpha(0.15f));
        p.Fill(RoundedRect(new Vector2(0, -103), new Vector2(7, 13), 3f), UiPalette.Amber);
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>A 256 px see-through disc with a rim and four direction marks, for the knob to move over.</summary>
    public static Sprite JoystickBase(string name)
    {
        const int size = 256;
        var p = VectorPainter.Centred(size, size);
        p.Fill(Circle(0, 0, 123), Outline.WithAlpha(0.3f));
        p.Fill(Circle(0, 0, 120), Color.white.WithAlpha(0.22f));
        p.Fill(Ring(Vector2.Zero, 116f, 7f), Color.white.WithAlpha(0.85f));
        p.Fill(Ring(Vector2.Zero, 74f, 3f), Color.white.WithAlpha(0.3f));
        for (int i = 0; i < 4; i++)
        {
            Shape mark = Triangle(new Vector2(104, 0), new Vector2(88, -13), new Vector2(88, 13)).Grow(2f).Rotate(i * 90f);
            p.Fill(mark, Color.white.WithAlpha(0.8f));
        }
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>A 128 px domed knob, lit from the top left.</summary>
    public static Sprite JoystickKnob(string name)
    {
        const int size = 128;
        var p = VectorPainter.Centred(size, size);
        p.Fill(Circle(0, 2, 61), Outline);
        p.Fill(Circle(0, 0, 58), Brush.Radial(new Vector2(-14, -18), 82f, Light, Shade));
        p.Fill(Ring(Vector2.Zero, 37f, 3f), Color.black.WithAlpha(0.1f));
        p.Fill(Arc(Vector2.Zero, 50f, 195f, 70f, 5f), Color.white.WithAlpha(0.8f));
        return Sprite.Create(p.ToTexture(name));
    }
}
