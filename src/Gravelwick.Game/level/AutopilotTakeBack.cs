using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.AI;

namespace Gravelwick.Game.Level;

/// <summary>
/// On an autopiloted player's car: the first driving key or gamepad push hands the car back to the
/// player for the rest of the race, and this component goes.
/// </summary>
public sealed class AutopilotTakeBack : Behaviour
{
    public bool TakenBack { get; private set; }
    GamepadPush gamepad;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        // After the finish the car coasts; a key then must not hand it any controls.
        if (Core.Toolbox.GameplayScript is { } g && (g.levelCompleted || g.levelFailed)) { enabled = false; return; }
        if (!DrivingInput()) return;
        TakenBack = true;
        Autopilot.Disengage(gameObject);
        Debug.Log("The player took the wheel back from the autopilot.");
        enabled = false;
    }

    bool DrivingInput()
    {
        // The pad is read every frame so it knows where its controls rest; its buttons do not drive.
        bool pad = gamepad.Pushed(buttons: false);
        var bindings = GetComponent<Packages.Vehicle.VehicleInputSource>()?.bindings;
        return pad || (bindings is not null && bindings.AnyKeyDown(EngineContext.Current.Input));
    }
}
