using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Game.Content.UI.Art;

/// <summary>The stretchable backgrounds and effect textures behind menus and dialogs, drawn in pixels.</summary>
static class PanelArt
{
    public const float ShadowAlpha = 0.6f;

    /// <summary>A white rounded rectangle filling the texture, sliced just outside its corners.</summary>
    public static Sprite RoundedRect(string name, int radius, int width, int height, int border)
    {
        var p = new VectorPainter(width, height);
        p.Fill(Shapes.RoundedRect(0, 0, width, height, radius), Color.white);
        return Sliced(p, name, border);
    }

    public static Sprite Circle(string name, int size)
    {
        var p = new VectorPainter(size, size);
        p.Fill(Shapes.Circle(size * 0.5f, size * 0.5f, size * 0.5f - 1f), Color.white);
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>A blurred black rounded rectangle; its half-dark edge lies 20 px in from each side.</summary>
    public static Sprite SoftShadow(string name)
    {
        const int size = 128, inset = 20, radius = 20, blur = 40;
        var p = new VectorPainter(size, size);
        p.Fill(Shapes.RoundedRect(inset, inset, size - inset, size - inset, radius), Color.black.WithAlpha(ShadowAlpha), softness: blur);
        // Past inset + radius nothing curves any more, so the middle can stretch.
        return Sliced(p, name, inset + radius + 4);
    }

    public static Sprite Glow(string name)
    {
        const int size = 128;
        var p = new VectorPainter(size, size);
        var centre = new Vector2(size * 0.5f);
        p.Shade(q =>
        {
            float t = MathF.Min(Vector2.Distance(q, centre) / (size * 0.5f - 1f), 1f);
            float a = (1f - t * t) * (1f - t * t);
            return Color.white.WithAlpha(a);
        });
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>Dark towards the edges and clear in the middle; stretched over the whole screen it stays an even oval.</summary>
    public static Sprite Vignette(string name)
    {
        const int size = 256;
        var p = new VectorPainter(size, size);
        p.Shade(q =>
        {
            float r = (q / (size * 0.5f) - Vector2.One).Length();
            float t = Math.Clamp((r - 0.45f) / 0.95f, 0f, 1f);
            return Color.black.WithAlpha(0.8f * t * t * (3f - 2f * t));
        });
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>White at the top fading evenly to clear at the bottom.</summary>
    public static Sprite Gradient(string name)
    {
        const int width = 16, height = 128;
        var p = new VectorPainter(width, height);
        p.Shade(q => Color.white.WithAlpha(1f - (q.Y - 0.5f) / (height - 1)));
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>A soft light band running bottom left to top right with a thin glint beside it, for sweeping over buttons.</summary>
    public static Sprite Shine(string name)
    {
        const int size = 128;
        var p = new VectorPainter(size, size);
        p.Shade(q =>
        {
            float s = (q.X + q.Y - size) / MathF.Sqrt(2f);
            float band = 0.75f * MathF.Exp(-(s / 13f) * (s / 13f));
            float glint = 0.45f * MathF.Exp(-((s - 27f) / 3.5f) * ((s - 27f) / 3.5f));
            return Color.white.WithAlpha(MathF.Min(band + glint, 1f));
        });
        return Sprite.Create(p.ToTexture(name));
    }

    /// <summary>Black and white squares of 16 px, repeating; the texture is marked to tile.</summary>
    public static Sprite Chequered(string name)
    {
        const int size = 64, cell = 16;
        var p = new VectorPainter(size, size);
        p.Fill(Rect(0, 0, size, size), UiPalette.Paper);
        for (int y = 0; y < size; y += cell)
            for (int x = 0; x < size; x += cell)
                if ((x / cell + y / cell) % 2 == 1) p.Fill(Rect(x, y, x + cell, y + cell), UiPalette.Ink);
        Texture2D texture = p.ToTexture(name);
        texture.repeat = true;
        return Sprite.Create(texture);
    }

    const int BarRadius = 16, BarWidth = 48, BarHeight = 34;

    /// <summary>The groove a progress bar runs in: white with a slight shade under its top edge.</summary>
    public static Sprite ProgressTrack(string name)
    {
        var p = new VectorPainter(BarWidth, BarHeight);
        Shape bar = Shapes.RoundedRect(0, 0, BarWidth, BarHeight, BarRadius);
        p.Fill(bar, Color.white);
        // Shading stays within the top and bottom slices so the bar stretches to any height.
        p.Fill((bar - bar.Translate(0, 3)) & Rect(0, 0, BarWidth, BarRadius - 3), Color.black.WithAlpha(0.22f), softness: 2f);
        return Sliced(p, name, BarRadius);
    }

    /// <summary>The filled part of a progress bar: light grey with a gloss along the top and a shade along the bottom.</summary>
    public static Sprite ProgressFill(string name)
    {
        var p = new VectorPainter(BarWidth, BarHeight);
        Shape bar = Shapes.RoundedRect(0, 0, BarWidth, BarHeight, BarRadius);
        p.Fill(bar, new Color(0.9f, 0.9f, 0.9f));
        // Shading stays within the top and bottom slices so the bar stretches to any height.
        p.Fill((bar - bar.Translate(0, -5)) & Rect(0, BarHeight - BarRadius + 3, BarWidth, BarHeight), Color.black.WithAlpha(0.14f), softness: 3f);
        p.Fill(Shapes.RoundedRect(5, 3, BarWidth - 5, BarRadius - 2, 6f), Color.white.WithAlpha(0.85f), softness: 1f);
        return Sliced(p, name, BarRadius);
    }

    static Sprite Sliced(VectorPainter p, string name, int border) =>
        Sprite.Create(p.ToTexture(name), new Vector4(border, border, border, border));
}
