using System.Globalization;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.World;

/// <summary>The ride message popup: who rides, where to, and the ride's limits; closing it hands the car back.</summary>
public sealed class PassengerMsgListner : Behaviour
{
    public Text? passengerName, destination, description, timeLimit, speedLimit;

    public void UpdateMsg(string _name, string _destination, string _description, float _timeLimit, float _speedLimit)
    {
        if (passengerName is not null) passengerName.text = _name;
        if (destination is not null) destination.text = _destination;
        if (description is not null) description.text = _description;
        if (timeLimit is not null) timeLimit.text = Number(_timeLimit);
        if (speedLimit is not null) speedLimit.text = Number(_speedLimit);
    }

    /// <summary>The locale's general format, seven significant digits at most: 60 as "60", 12.5 as "12.5".</summary>
    public static string Number(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    public void OnPress_Close()
    {
        Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.buttonPressYes);
        Toolbox.GameplayScript?.PlayerObject?.GetComponent<VehicleHandler>()?.EnableDriving();
        Destroy(gameObject);
    }
}
