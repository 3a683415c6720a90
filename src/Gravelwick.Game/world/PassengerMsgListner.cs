using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>The ride message popup: who rides, where to, and the ride's limits.</summary>
public sealed class PassengerMsgListner : Behaviour
{
    public string passengerName = "", destination = "", description = "";
    public float timeLimit, speedLimit;

    public void UpdateMsg(string _name, string _destination, string _description, float _timeLimit, float _speedLimit)
    {
        passengerName = _name;
        destination = _destination;
        description = _description;
        timeLimit = _timeLimit;
        speedLimit = _speedLimit;
    }
}
