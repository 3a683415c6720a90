/*
 * Asks UiSprites again on each read, fixing the style: full colour at size 64 for Coin and Fuel,
 * white for Icon.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI.Art;

namespace Gravelwick.Game.Content.UI;

/// <summary>The sprites the screens use by name.</summary>
public static class UiArt
{
    public static Sprite Coin => UiSprites.Icon(IconId.Coin, IconStyle.Colour, 64);
    public static Sprite Fuel => UiSprites.Icon(IconId.Fuel, IconStyle.Colour, 64);
    public static Sprite Icon(IconId id, int size = 64) => UiSprites.Icon(id, IconStyle.White, size);
}
