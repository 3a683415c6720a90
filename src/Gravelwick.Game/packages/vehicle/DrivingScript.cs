namespace Gravelwick.Game.Packages.Vehicle;

/// <summary>
/// A drive given as the driving actions held at each poll of the controls (one a physics step, counted
/// from the moment the controls were switched on), in place of the devices: a run played back.
/// </summary>
public interface IDrivingScript
{
    /// <summary>The actions held at poll <paramref name="poll"/>, one bit each (see <see cref="DrivingBindings.Bit"/>).</summary>
    int HeldAt(int poll);
}

/// <summary>Hears the driving actions held at each poll of the controls, for a recording of the run.</summary>
public interface IDrivingLog
{
    void Held(int poll, int actions);
}
