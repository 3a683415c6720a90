using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>
/// A HUD button's name and key: a tip while the pointer is over it, and a key cap on the icon while the
/// keyboard drives.
/// </summary>
public sealed class HudButtonHint : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? tip;
    public GameObject? keyCap;

    public void OnPointerEnter(PointerEventData e) => tip?.SetActive(true);
    public void OnPointerExit(PointerEventData e) => tip?.SetActive(false);

    protected override void OnDisable() => tip?.SetActive(false);

    public void ShowKey(bool on)
    {
        if (keyCap is not null && keyCap.ActiveSelf != on) keyCap.SetActive(on);
    }
}
