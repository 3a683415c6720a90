using Gravelwick.Engine;
using Gravelwick.Game.Makers.Painter;

namespace Gravelwick.Game.Content.UI.Art;

/// <summary>
/// The game's UI pictures, drawn by code the first time each is asked for and kept for the rest of the
/// run. White art is meant to be tinted by the image's colour; nine-sliced sprites carry their borders.
/// Safe to call from any thread; nothing here needs a running engine.
/// </summary>
public static class UiSprites
{
    /// <summary>The side of an icon texture unless another size is asked for.</summary>
    public const int IconSize = 128;
    public const int MinIconSize = 8;
    public const int MaxIconSize = 1024;

    enum Named
    {
        RoundedPanel, RoundedPanelSmall, Pill, Circle, SoftShadow, Glow, Vignette, Gradient, Shine, Chequered,
        ProgressTrack, ProgressFill, SteeringWheel, JoystickBase, JoystickKnob,
    }

    static readonly object gate = new();
    static readonly Sprite?[] named = new Sprite?[Enum.GetValues<Named>().Length];
    static readonly Dictionary<(IconId, IconStyle, int), Sprite> icons = [];

    /// <summary>64x64 white rounded rectangle, corner radius 24, sliced 28 px from every side.</summary>
    public static Sprite RoundedPanel => Get(Named.RoundedPanel);
    /// <summary>32x32 white rounded rectangle, corner radius 12, sliced 14 px from every side.</summary>
    public static Sprite RoundedPanelSmall => Get(Named.RoundedPanelSmall);
    /// <summary>72x66 white bar with fully round ends (radius 32), sliced 32 px from every side.</summary>
    public static Sprite Pill => Get(Named.Pill);
    /// <summary>128x128 white disc.</summary>
    public static Sprite Circle => Get(Named.Circle);
    /// <summary>128x128 blurred black rounded rectangle (at most 60 % dark) for drop shadows, sliced 44 px from every side.</summary>
    public static Sprite SoftShadow => Get(Named.SoftShadow);
    /// <summary>128x128 round white glow, brightest in the middle.</summary>
    public static Sprite Glow => Get(Named.Glow);
    /// <summary>256x256 screen-edge darkening, clear in the middle; stretch it over the screen.</summary>
    public static Sprite Vignette => Get(Named.Vignette);
    /// <summary>16x128 white at the top fading to clear at the bottom.</summary>
    public static Sprite Gradient => Get(Named.Gradient);
    /// <summary>128x128 diagonal soft light band for the shine sweep over buttons.</summary>
    public static Sprite Shine => Get(Named.Shine);
    /// <summary>64x64 black and white chequer of 16 px squares on a texture set to repeat.</summary>
    public static Sprite Chequered => Get(Named.Chequered);
    /// <summary>48x34 rounded groove of a progress bar, sliced 16 px from every side.</summary>
    public static Sprite ProgressTrack => Get(Named.ProgressTrack);
    /// <summary>48x34 rounded fill of a progress bar, sliced 16 px from every side.</summary>
    public static Sprite ProgressFill => Get(Named.ProgressFill);
    /// <summary>256x256 steering wheel for the on-screen control.</summary>
    public static Sprite SteeringWheelSprite => Get(Named.SteeringWheel);
    /// <summary>256x256 see-through joystick base.</summary>
    public static Sprite JoystickBase => Get(Named.JoystickBase);
    /// <summary>128x128 joystick knob.</summary>
    public static Sprite JoystickKnob => Get(Named.JoystickKnob);

    /// <summary>Whether the icon has a full-colour painting; the others are white glyphs in every style.</summary>
    public static bool HasColour(IconId id)
    {
        CheckIcon(id);
        return IconArt.HasColour(id);
    }

    /// <summary>The icon at <see cref="IconSize"/>: in colour when it has a colour painting, otherwise a white glyph.</summary>
    public static Sprite Icon(IconId id) => Icon(id, HasColour(id) ? IconStyle.Colour : IconStyle.White, IconSize);

    /// <summary>
    /// The icon in a given style, drawn at <paramref name="size"/> pixels square. Drawing at the size it
    /// is shown keeps small icons crisp.
    /// </summary>
    public static Sprite Icon(IconId id, IconStyle style, int size = IconSize)
    {
        CheckIcon(id);
        if (!Enum.IsDefined(style)) throw new ArgumentOutOfRangeException(nameof(style), style, "No such icon style.");
        if (size < MinIconSize || size > MaxIconSize)
            throw new ArgumentOutOfRangeException(nameof(size), size, $"Icons are drawn from {MinIconSize} to {MaxIconSize} pixels square.");
        if (style == IconStyle.Colour && !IconArt.HasColour(id)) style = IconStyle.White;

        var key = (id, style, size);
        lock (gate)
        {
            if (icons.TryGetValue(key, out Sprite? cached) && cached) return cached;
            var painter = VectorPainter.Centred(size, IconArt.Grid);
            IconArt.Paint(id, style, painter);
            Sprite sprite = Sprite.Create(painter.ToTexture($"UI/Icon/{id}/{style}/{size}"));
            icons[key] = sprite;
            return sprite;
        }
    }

    static void CheckIcon(IconId id)
    {
        if (!Enum.IsDefined(id)) throw new ArgumentOutOfRangeException(nameof(id), id, "No such icon.");
    }

    static Sprite Get(Named which)
    {
        lock (gate)
        {
            // A sprite somebody destroyed is drawn again rather than handed out dead.
            if (named[(int)which] is { } cached && cached) return cached;
            Sprite sprite = Build(which);
            named[(int)which] = sprite;
            return sprite;
        }
    }

    static Sprite Build(Named which)
    {
        string name = "UI/" + which;
        return which switch
        {
            Named.RoundedPanel => PanelArt.RoundedRect(name, radius: 24, width: 64, height: 64, border: 28),
            Named.RoundedPanelSmall => PanelArt.RoundedRect(name, radius: 12, width: 32, height: 32, border: 14),
            Named.Pill => PanelArt.RoundedRect(name, radius: 32, width: 72, height: 66, border: 32),
            Named.Circle => PanelArt.Circle(name, 128),
            Named.SoftShadow => PanelArt.SoftShadow(name),
            Named.Glow => PanelArt.Glow(name),
            Named.Vignette => PanelArt.Vignette(name),
            Named.Gradient => PanelArt.Gradient(name),
            Named.Shine => PanelArt.Shine(name),
            Named.Chequered => PanelArt.Chequered(name),
            Named.ProgressTrack => PanelArt.ProgressTrack(name),
            Named.ProgressFill => PanelArt.ProgressFill(name),
            Named.SteeringWheel => ControlArt.SteeringWheel(name),
            Named.JoystickBase => ControlArt.JoystickBase(name),
            Named.JoystickKnob => ControlArt.JoystickKnob(name),
            _ => throw new ArgumentOutOfRangeException(nameof(which), which, null),
        };
    }
}
