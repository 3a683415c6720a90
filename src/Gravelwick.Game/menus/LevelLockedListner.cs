using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>A small "level locked" dialog that only closes.</summary>
public sealed class LevelLockedListner : Behaviour
{
    public void Press_CloseButton() => Destroy(gameObject);
}
