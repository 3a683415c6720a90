/*
 * Checks the generated UI sprites by their pixels and by object identity. Two theories go through
 * the named sprites and every pairing of icon and style, testing size, opacity, margins and
 * nine-slice borders. The remaining tests pin down how UiSprites hands sprites out: the same
 * object for a repeated request, a new one after a destroy, and an exception for a bad id, style
 * or size.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;

namespace Gravelwick.Tests.UiArt;

public class UiSpritesTests
{
    /// <summary>
    /// Each row gives the name, width, height and whether the sprite has nine-slice borders. A new
    /// row also needs an arm in Named, or its case fails with an ArgumentException.
    /// </summary>
    public static TheoryData<string, int, int, bool> NamedSprites => new()
    {
        { nameof(UiSprites.RoundedPanel), 64, 64, true },
        { nameof(UiSprites.RoundedPanelSmall), 32, 32, true },
        { nameof(UiSprites.Pill), 72, 66, true },
        { nameof(UiSprites.Circle), 128, 128, false },
        { nameof(UiSprites.SoftShadow), 128, 128, true },
        { nameof(UiSprites.Glow), 128, 128, false },
        { nameof(UiSprites.Vignette), 256, 256, false },
        { nameof(UiSprites.Gradient), 16, 128, false },
        { nameof(UiSprites.Shine), 128, 128, false },
        { nameof(UiSprites.Chequered), 64, 64, false },
        { nameof(UiSprites.ProgressTrack), 48, 34, true },
        { nameof(UiSprites.ProgressFill), 48, 34, true },
        { nameof(UiSprites.SteeringWheelSprite), 256, 256, false },
        { nameof(UiSprites.JoystickBase), 256, 256, false },
        { nameof(UiSprites.JoystickKnob), 128, 128, false },
    };

    static Sprite Named(string name) => name switch
    {
        nameof(UiSprites.RoundedPanel) => UiSprites.RoundedPanel,
        nameof(UiSprites.RoundedPanelSmall) => UiSprites.RoundedPanelSmall,
        nameof(UiSprites.Pill) => UiSprites.Pill,
        nameof(UiSprites.Circle) => UiSprites.Circle,
        nameof(UiSprites.SoftShadow) => UiSprites.SoftShadow,
        nameof(UiSprites.Glow) => UiSprites.Glow,
        nameof(UiSprites.Vignette) => UiSprites.Vignette,
        nameof(UiSprites.Gradient) => UiSprites.Gradient,
        nameof(UiSprites.Shine) => UiSprites.Shine,
        nameof(UiSprites.Chequered) => UiSprites.Chequered,
        nameof(UiSprites.ProgressTrack) => UiSprites.ProgressTrack,
        nameof(UiSprites.ProgressFill) => UiSprites.ProgressFill,
        nameof(UiSprites.SteeringWheelSprite) => UiSprites.SteeringWheelSprite,
        nameof(UiSprites.JoystickBase) => UiSprites.JoystickBase,
        nameof(UiSprites.JoystickKnob) => UiSprites.JoystickKnob,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Built from the enums themselves, so a new icon or style is tested without a change here.
    /// </summary>
    public static TheoryData<IconId, IconStyle> AllIcons()
    {
        var data = new TheoryData<IconId, IconStyle>();
        foreach (IconId id in Enum.GetValues<IconId>())
            foreach (IconStyle style in Enum.GetValues<IconStyle>())
                data.Add(id, style);
        return data;
    }

    [Theory]
    [MemberData(nameof(NamedSprites))]
    public void Named_sprite_has_its_size_a_picture_and_borders_that_stretch_cleanly(string name, int width, int height, bool sliced)
    {
        Sprite sprite = Named(name);
        Texture2D t = sprite.texture;

        Assert.Equal((width, height), (t.width, t.height));
        Assert.Equal((0f, 0f, (float)width, (float)height), (sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height));
        Assert.True(t.pixels.Max(p => p.a) >= 128, "nothing solid was painted");
        // A texture passes with a clear pixel or with two differing colours; the second part lets
        // through sprites that cover their whole rectangle, such as a gradient.
        Assert.True(t.pixels.Any(p => p.a == 0) || t.pixels.Distinct().Count() > 1, "the texture is one flat colour");
        Assert.Equal(sliced, sprite.border != default);
        if (!sliced) return;

        // Borders are packed as left, bottom, right, top. Row 0 is the top row, so the loops below
        // start at top and stop short of bottom.
        int left = (int)sprite.border.X, bottom = (int)sprite.border.Y, right = (int)sprite.border.Z, top = (int)sprite.border.W;
        Assert.All([left, bottom, right, top], b => Assert.InRange(b, 1, Math.Max(width, height)));
        // At least one column and one row must remain between the borders, or there would be
        // nothing to stretch and the loops below would compare nothing.
        Assert.True(left + right < width && top + bottom < height, "the borders leave no middle to stretch");
        // Stretching repeats the middle band, so across it every row (and down it every column) must be even.
        for (int y = 0; y < height; y++)
            for (int x = left; x < width - right; x++)
                AssertClose(t.GetPixel(left, y), t.GetPixel(x, y), $"row {y} changes at x {x}");
        // Takes the first row of the middle band as the reference for each column; with a top of
        // 20 and a bottom of 20 in a 64-pixel sprite, rows 20 to 43 must match row 20.
        for (int x = 0; x < width; x++)
            for (int y = top; y < height - bottom; y++)
                AssertClose(t.GetPixel(x, top), t.GetPixel(x, y), $"column {x} changes at y {y}");
    }

    [Theory]
    [MemberData(nameof(AllIcons))]
    public void Icon_is_a_centred_shape_clear_of_its_edges(IconId id, IconStyle style)
    {
        Texture2D t = UiSprites.Icon(id, style).texture;
        Assert.Equal((UiSprites.IconSize, UiSprites.IconSize), (t.width, t.height));
        Assert.Contains(t.pixels, p => p.a == 255);
        Assert.Contains(t.pixels, p => p.a == 0);

        int n = t.width;
        // One pass over n covers all four edges, as icons are square. Even faint coverage fails,
        // because a shape that touches its edge would look cut off.
        for (int i = 0; i < n; i++)
        {
            Assert.True(t.GetPixel(i, 0).a == 0 && t.GetPixel(i, n - 1).a == 0, $"the shape runs into the top or bottom edge at x {i}");
            Assert.True(t.GetPixel(0, i).a == 0 && t.GetPixel(n - 1, i).a == 0, $"the shape runs into a side at y {i}");
        }

        // Finds the horizontal centre of the shape as the mean of pixel centres weighted by alpha.
        // The mass cannot be zero here, since an opaque pixel was found above.
        double mass = 0, moment = 0;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                byte a = t.GetPixel(x, y).a;
                mass += a;
                moment += a * (x + 0.5);
            }
        // For a 128-pixel icon the centre must lie between 53.76 and 74.24, around the true middle
        // at 64. Vertical balance is not measured.
        Assert.InRange(moment / mass, n * 0.42, n * 0.58);

        // Small icons are drawn at their own size and must still come out.
        Texture2D small = UiSprites.Icon(id, style, 32).texture;
        Assert.Equal((32, 32), (small.width, small.height));
        // The bar is 224 rather than 255, so a thin stroke that covers no pixel completely can
        // still pass at this size.
        Assert.Contains(small.pixels, p => p.a >= 224);
        Assert.Contains(small.pixels, p => p.a == 0);
    }

    [Fact]
    public void Icons_are_drawn_once_and_colour_falls_back_to_the_white_glyph()
    {
        // Same compares references, so this fails if an equal sprite is painted a second time. The
        // next line shows that size is part of what tells requests apart.
        Assert.Same(UiSprites.Icon(IconId.Check, IconStyle.White), UiSprites.Icon(IconId.Check, IconStyle.White));
        Assert.NotSame(UiSprites.Icon(IconId.Check, IconStyle.White), UiSprites.Icon(IconId.Check, IconStyle.White, 64));
        Assert.Same(UiSprites.RoundedPanel, UiSprites.RoundedPanel);

        Assert.False(UiSprites.HasColour(IconId.Check));
        Assert.Same(UiSprites.Icon(IconId.Check, IconStyle.White), UiSprites.Icon(IconId.Check, IconStyle.Colour));
        // With the style left out, an icon without colour art gives its white sprite, while Coin
        // below gives its coloured one.
        Assert.Same(UiSprites.Icon(IconId.Check, IconStyle.White), UiSprites.Icon(IconId.Check));

        Assert.True(UiSprites.HasColour(IconId.Coin));
        Assert.Same(UiSprites.Icon(IconId.Coin, IconStyle.Colour), UiSprites.Icon(IconId.Coin));
        Assert.NotSame(UiSprites.Icon(IconId.Coin, IconStyle.White), UiSprites.Icon(IconId.Coin));
    }

    [Fact]
    public void A_destroyed_sprite_is_drawn_again_rather_than_handed_out()
    {
        using var host = new TestHost(new SceneApp());
        Sprite first = UiSprites.Icon(IconId.Gift, IconStyle.Outlined, 48);
        // Destroys the very object a repeated request would return, so the next call has to notice
        // that and paint another.
        Gravelwick.Engine.Object.DestroyImmediate(first);
        Sprite second = UiSprites.Icon(IconId.Gift, IconStyle.Outlined, 48);
        Assert.True(second);
        Assert.NotSame(first, second);
    }

    /// <summary>
    /// The cases are zero, one below the smallest size, one above the largest, then an id and a
    /// style outside their enums, both at a valid size so that only the enum value can be at fault.
    /// </summary>
    [Theory]
    [InlineData(IconId.Coin, IconStyle.White, 0)]
    [InlineData(IconId.Coin, IconStyle.White, UiSprites.MinIconSize - 1)]
    [InlineData(IconId.Coin, IconStyle.White, UiSprites.MaxIconSize + 1)]
    [InlineData((IconId)999, IconStyle.White, 64)]
    [InlineData(IconId.Coin, (IconStyle)7, 64)]
    public void Bad_icon_requests_are_refused_with_the_reason(IconId id, IconStyle style, int size)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => UiSprites.Icon(id, style, size));
        Assert.False(string.IsNullOrEmpty(e.ParamName));
    }

    /// <summary>
    /// Allows a difference of one level per channel for rounding. Bytes are widened to int before
    /// the subtraction, so a negative difference does not wrap.
    /// </summary>
    static void AssertClose(Color32 expected, Color32 actual, string where)
    {
        bool close = Math.Abs(expected.r - actual.r) <= 1 && Math.Abs(expected.g - actual.g) <= 1
            && Math.Abs(expected.b - actual.b) <= 1 && Math.Abs(expected.a - actual.a) <= 1;
        Assert.True(close, where);
    }
}
