using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>A plain body that stands in for a vehicle whose model is not part of this build.</summary>
public static class StandInCar
{
    public static GameObject Build(int vehicle, Transform parent)
    {
        var go = new GameObject("StandInCar" + vehicle, parent);
        return go;
    }
}
