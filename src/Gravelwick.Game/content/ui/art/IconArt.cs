using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Makers.Painter;
using static Gravelwick.Game.Makers.Painter.Shapes;

namespace Gravelwick.Game.Content.UI.Art;

/// <summary>
/// The drawings behind <see cref="IconId"/>. Icons are drawn on a grid 100 units across with (0, 0) in
/// the middle, kept within ±44 so an outline and the edge ramp still fit; strokes are bold (9 to 12
/// units) so they hold up at 32 pixels.
/// </summary>
static partial class IconArt
{
    public const float Grid = 100f;
    public const float Stroke = 9f;
    public const float OutlineWidth = 3.5f;

    /// <summary>An icon's white glyph, and the full-colour painting for the icons that have one.</summary>
    public readonly record struct Art(Shape Glyph, Action<VectorPainter>? Colour = null);

    public static Art For(IconId id) => id switch
    {
        IconId.Coin => Coin(),
        IconId.Fuel => Fuel(),
        IconId.Lock => new(Lock(open: false)),
        IconId.Unlock => new(Lock(open: true)),
        IconId.Star => Star(),
        IconId.StarOutline => new(StarOutline()),
        IconId.Check => new(Polyline(12f, V(-27, 1), V(-9, 19), V(27, -19))),
        IconId.Close => new(Capsule(-22, -22, 22, 22, 12f) | Capsule(22, -22, -22, 22, 12f)),
        IconId.Settings => new(Gear()),
        IconId.Shop => new(ShoppingBag()),
        IconId.Gift => Gift(),
        IconId.Play => new(Triangle(V(-18, -30), V(-18, 30), V(30, 0)).Grow(5f)),
        IconId.Pause => new(RoundedRect(V(-14, 0), V(8.5f, 31), 4f) | RoundedRect(V(14, 0), V(8.5f, 31), 4f)),
        IconId.Home => new(Home()),
        IconId.Restart => new(ArcArrow(V(0, 2), 30f, -30f, 290f, 10f, 13f)),
        IconId.ArrowRight => new(ArrowRight()),
        IconId.ArrowLeft => new(ArrowRight().MirrorX()),
        IconId.Back => new(Circle(0, 0, 42) - Polyline(10f, V(8, -18), V(-10, 0), V(8, 18))),
        IconId.Camera => new(Camera()),
        IconId.Horn => new(Horn()),
        IconId.Repair => new(Wrench()),
        IconId.Cruise => new(Cruise()),
        IconId.GearShift => new(GearShift()),
        IconId.Respawn => new(Respawn()),
        IconId.Nitrous => Nitrous(),
        IconId.SteeringWheel => new(SteeringWheel()),
        IconId.ArrowsLayout => new(ArrowsLayout()),
        IconId.SoundOn => new(SoundOn()),
        IconId.SoundOff => new(SoundOff()),
        IconId.MusicOn => new(MusicNotes()),
        IconId.MusicOff => new(MusicOff()),
        IconId.Tilt => new(Tilt()),
        IconId.Trophy => Trophy(),
        IconId.Flag => Flag(),
        IconId.Clock => new(Clock()),
        IconId.Share => new(Share()),
        IconId.Heart => HeartIcon(),
        IconId.Gamepad => new(Gamepad()),
        IconId.Info => new(Circle(0, 0, 42) - (Circle(0, -20, 6.5f) | Capsule(0, -3, 0, 22, 11f))),
        IconId.Warning => WarningSign(),
        IconId.Video => new(RoundedRect(V(0, 0), V(42, 30), 10f) - Triangle(V(-9, -14), V(-9, 14), V(15, 0)).Grow(2.5f)),
        IconId.User => new(User()),
        IconId.Speed => new(Speedometer()),
        IconId.Handbrake => new(Handbrake()),
        IconId.Brake => new(BrakePedal()),
        IconId.Throttle => new(ThrottlePedal()),
        IconId.Leaderboard => new(Leaderboard()),
        IconId.Podium => new(Podium()),
        _ => throw new ArgumentOutOfRangeException(nameof(id), id, "No such icon."),
    };

    /// <summary>Paints an icon in the given style onto a canvas laid out on the icon grid.</summary>
    public static void Paint(IconId id, IconStyle style, VectorPainter painter)
    {
        Art art = For(id);
        if (style == IconStyle.Colour && art.Colour is not null)
        {
            art.Colour(painter);
            return;
        }
        if (style == IconStyle.Outlined) painter.Fill(art.Glyph.Grow(OutlineWidth), UiPalette.GlyphOutline);
        painter.Fill(art.Glyph, UiPalette.Glyph);
    }

    // Asked on every icon lookup, so worked out once rather than by drawing up the art each time.
    static readonly bool[] hasColour = Enum.GetValues<IconId>().Select(id => For(id).Colour is not null).ToArray();

    public static bool HasColour(IconId id) => hasColour[(int)id];

    static Vector2 V(float x, float y) => new(x, y);

    /// <summary>A vertical top-light to bottom-dark brush over the icon grid.</summary>
    static Brush Vertical(Color top, Color bottom, float from = -44f, float to = 44f) =>
        Brush.Linear(V(0, from), top, V(0, to), bottom);

    /// <summary>Cuts a diagonal slash through a glyph with a clear gap either side of it.</summary>
    static Shape Slashed(Shape glyph)
    {
        Shape slash = Capsule(-34, -34, 34, 34, 8f);
        return (glyph - slash.Grow(5f)) | slash;
    }
}
