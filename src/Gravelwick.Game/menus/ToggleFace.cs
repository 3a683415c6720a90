using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>Shows one of two faces of a toggle (a switch's on and off looks), whichever way its state was set.</summary>
public sealed class ToggleFace : Behaviour
{
    public Toggle? toggle;
    public GameObject? onFace;
    public GameObject? offFace;
    int shown = -1;

    protected override void Update()
    {
        if (toggle is null) return;
        int on = toggle.isOn ? 1 : 0;
        if (on == shown) return;
        shown = on;
        onFace?.SetActive(on == 1);
        offFace?.SetActive(on == 0);
    }
}
