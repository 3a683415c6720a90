using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>The how-to-drive card: the controls at a glance, as the player bound them, closed with Got it.</summary>
public sealed class HowToDriveListner : Behaviour
{
    /// <summary>One caption per driving action, in <see cref="Packages.Vehicle.DrivingAction"/> order.</summary>
    public Text?[] keyTxts = [];

    protected override void Start()
    {
        var bindings = Level.ControlsSetting.Load();
        for (int i = 0; i < keyTxts.Length && i < Packages.Vehicle.DrivingBindings.ActionCount; i++)
            if (keyTxts[i] is { } t) t.text = bindings.KeysText((Packages.Vehicle.DrivingAction)i);
    }

    public void OnPress_Close()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        Destroy(gameObject);
    }
}
