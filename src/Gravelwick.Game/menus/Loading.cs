using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>The loading screen shown while a scene loads.</summary>
public sealed class Loading : Behaviour
{
    public Image? loadingBar;
    public bool isTemporaryLoading;
    public float delayTime = 2f;
    public bool IsTemporaryLoading => isTemporaryLoading;
}
