using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>The how-to-drive card: the controls at a glance, closed with Got it.</summary>
public sealed class HowToDriveListner : Behaviour
{
    public void OnPress_Close()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        Destroy(gameObject);
    }
}
