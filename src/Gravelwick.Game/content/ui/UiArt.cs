using Gravelwick.Engine;

namespace Gravelwick.Game.Content.UI;

/// <summary>The sprites the screens use by name.</summary>
public static class UiArt
{
    public static Sprite? Coin => null;
}
