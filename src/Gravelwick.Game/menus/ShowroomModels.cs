using Gravelwick.Engine;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Menus;

/// <summary>Puts a vehicle's model on the showroom turntable.</summary>
public static class ShowroomModels
{
    /// <summary>
    /// Instantiates vehicle <paramref name="vehicle"/>'s model template at <paramref name="spawnPoint"/>'s
    /// pose, as its child. A vehicle without a model template gets a plain stand-in body, so the showroom
    /// never stands empty.
    /// </summary>
    public static GameObject Spawn(int vehicle, Transform spawnPoint)
    {
        var template = Resources.Load<Prefab>(PlayerObjData.TemplatePath(vehicle));
        var go = template is not null
            ? Object.Instantiate(template, spawnPoint.position, spawnPoint.rotation, spawnPoint)
            : StandInCar.Build(vehicle, spawnPoint);
        return go;
    }
}
