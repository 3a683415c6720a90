/*
 * Paints a car's side view in metres, y negative above the road, stacking fills from back to
 * front: shadow, cabin, glass, body, then wheels, so reordering them changes what covers what.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Garage;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Makers.Painter;

namespace Gravelwick.Game.Content.AdCreatives;

/// <summary>A side view of one of the game's cars, painted from its body outline, for the house ads.</summary>
static class CarPortrait
{
    public const int Width = 512, Height = 200;

    public static Texture2D Paint(int vehicle)
    {
        var d = CarDesigns.All[vehicle];
        // Metres to pixels: the car's 4.8 m length fills most of the width; road level near the bottom.
        float scale = Width / 5.4f;
        var p = new VectorPainter(Width, Height, scale, new Vector2(Width * 0.5f, Height - 18f));
        Vector2[] Flip(Vector2[] pts)
        {
            // The outlines have y up, the painter y down; a fresh array keeps the shared design
            // data unchanged.
            var o = new Vector2[pts.Length];
            for (int i = 0; i < pts.Length; i++) o[i] = new Vector2(pts[i].X, -pts[i].Y);
            return o;
        }
        p.Fill(Shapes.RoundedRect(new Vector2(0, 0.02f), new Vector2(2.5f, 0.09f), 0.09f), new Color(0f, 0f, 0f, 0.35f), softness: 6f);
        p.Fill(Shapes.Polygon(Flip(d.cabin)), Shade(d.paint, 0.8f));
        var glass = Flip(d.cabin);
        var centre = Vector2.Zero;
        foreach (var g in glass) centre += g;
        centre /= glass.Length;
        // Pulls each corner 18% towards the average of the corners, leaving a rim of cabin paint
        // around the glass.
        for (int i = 0; i < glass.Length; i++) glass[i] = centre + (glass[i] - centre) * 0.82f;
        p.Fill(Shapes.Polygon(glass), Color.Hex(0x1B2638));
        p.Fill(Shapes.Polygon(Flip(d.body)), Brush.Linear(new Vector2(0, -1.2f), Shade(d.paint, 1.15f), new Vector2(0, -0.2f), Shade(d.paint, 0.7f)));
        // A rear radius of zero or less means the rear wheels match the front.
        float rear = d.rearWheelRadius > 0 ? d.rearWheelRadius : d.wheelRadius;
        Wheel(p, d.frontAxle, d.wheelRadius);
        Wheel(p, d.rearAxle, rear);
        return p.ToTexture("House ad car " + vehicle);
    }

    /// <summary>
    /// Capped because factors above 1 can overshoot: 0.9 × 1.15 = 1.035 becomes 1. Alpha is forced
    /// opaque.
    /// </summary>
    static Color Shade(Color c, float k) => new(MathF.Min(1f, c.r * k), MathF.Min(1f, c.g * k), MathF.Min(1f, c.b * k), 1f);

    static void Wheel(VectorPainter p, float z, float r)
    {
        // Centred one radius above the road, so the tyre touches y = 0 whatever its size.
        var c = new Vector2(z, -r);
        p.Fill(Shapes.Circle(c, r), Color.Hex(0x141416));
        p.Fill(Shapes.Circle(c, r * 0.55f), Color.Hex(0xC9CED8));
        p.Fill(Shapes.Circle(c, r * 0.18f), Color.Hex(0x4A4F5A));
    }
}
