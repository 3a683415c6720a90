using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Content.Vehicles;

/// <summary>
/// The six vehicles, cheapest first: builders for the player's and the computer's version of each (to be
/// registered as templates) and their menu figures, read from the shipped vehicle files so that the
/// driving figures follow the bars the menu shows.
/// </summary>
public static class VehicleCatalog
{
    public const int Count = 6;

    static readonly PlayerObjData?[] stats = new PlayerObjData?[Count];
    static readonly Lock gate = new();

    /// <summary>Name, price and rating bars (speed, acceleration, handling, nitrous) of vehicle i.</summary>
    public static PlayerObjData Stats(int i)
    {
        Check(i);
        lock (gate) return stats[i] ??= VehicleContent.Load(i);
    }

    /// <summary>
    /// Builds the player's vehicle i on a template root: meshes, a rigid body that cannot tip, a collider,
    /// a trigger volume slightly larger than the body, the controller, the controls and the engine sound.
    /// </summary>
    public static Action<GameObject> BuildPlayer(int i)
    {
        Check(i);
        var design = CarDesigns.All[i];
        return root => CarAssembly.Player(root, design, Stats(i).specs);
    }

    /// <summary>
    /// Builds the computer-driven version of vehicle i (its own paint): the same body on a kinematic rigid
    /// body that waits for the race start, a car controller and a driver.
    /// </summary>
    public static Action<GameObject> BuildAi(int i)
    {
        Check(i);
        var design = CarDesigns.All[i];
        return root => CarAssembly.Rival(root, design, Stats(i).specs);
    }

    /// <summary>
    /// Turns an instantiated player vehicle into a display model (the vehicle selection's showroom): its
    /// body is held still and the controls, engine sound and tyre effects are switched off.
    /// </summary>
    public static void MakeDisplayModel(GameObject vehicle)
    {
        var rb = vehicle.GetComponent<Rigidbody>();
        if (rb is not null) rb.isKinematic = true;
        var source = vehicle.GetComponent<VehicleInputSource>();
        if (source is not null) source.enabled = false;
        foreach (var sound in vehicle.GetComponents<VehicleSound>()) sound.enabled = false;
        foreach (var audio in vehicle.GetComponents<AudioSource>()) audio.enabled = false;
        foreach (var drift in vehicle.GetComponents<DriftEffects>()) drift.enabled = false;
    }

    static void Check(int i)
    {
        if (i < 0 || i >= Count) throw new ArgumentOutOfRangeException(nameof(i), i, $"There are vehicles 0 to {Count - 1}.");
    }
}
