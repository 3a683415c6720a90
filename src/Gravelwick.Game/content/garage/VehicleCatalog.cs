using Gravelwick.Engine;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Content.Garage;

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

    static void Check(int i)
    {
        if (i < 0 || i >= Count) throw new ArgumentOutOfRangeException(nameof(i), i, $"There are vehicles 0 to {Count - 1}.");
    }
}
