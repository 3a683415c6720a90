using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Packages.AI;

/// <summary>Lets the computer drive the player's car (the --autoplay option, demos, soak runs).</summary>
public static class Autopilot
{
    /// <summary>
    /// Puts a computer driver on the car and takes the player's controls away; the driver writes the
    /// same input record the controls did, so everything that reads it sees an ordinary drive.
    /// </summary>
    public static AIDriver Engage(GameObject vehicle, AIRoute? route = null)
    {
        var source = vehicle.GetComponent<VehicleInputSource>();
        if (source is not null) source.enabled = false;
        var driver = vehicle.GetComponent<AIDriver>() ?? vehicle.AddComponent<AIDriver>();
        driver.skill = 1f;
        if (route is not null) driver.route = route;
        driver.enabled = true;
        return driver;
    }

    /// <summary>Puts the computer driver on the car switched off, so that <see cref="Engage"/> only switches it on.</summary>
    public static void Prepare(GameObject vehicle, AIRoute? route = null)
    {
        var driver = vehicle.GetComponent<AIDriver>() ?? vehicle.AddComponent<AIDriver>();
        driver.enabled = false;
        if (route is not null) driver.route = route;
    }

    /// <summary>Hands the car back to the player's controls.</summary>
    public static void Disengage(GameObject vehicle)
    {
        var driver = vehicle.GetComponent<AIDriver>();
        if (driver is not null) driver.enabled = false;
        var source = vehicle.GetComponent<VehicleInputSource>();
        if (source is not null) source.enabled = true;
    }
}
