using Gravelwick.Engine;
using Gravelwick.Game.Content.Vehicles;
using Gravelwick.Game.Level;

namespace Gravelwick.Game.Menus;

/// <summary>Puts a vehicle's model on the showroom turntable, held still with its controls and sounds off.</summary>
public static class ShowroomModels
{
    /// <summary>The catalog models one run has built, each once.</summary>
    sealed class Built
    {
        public readonly Prefab?[] Templates = new Prefab?[VehicleCatalog.Count];
    }

    /// <summary>
    /// Instantiates vehicle <paramref name="vehicle"/>'s model template ("Prefabs/PlayerObj/n") at
    /// <paramref name="spawnPoint"/>'s pose, as its child. Where no template is registered the vehicle is
    /// built from the catalog; a number the catalog does not know shows nothing.
    /// </summary>
    public static GameObject? Spawn(int vehicle, Transform spawnPoint)
    {
        var template = Resources.Load<Prefab>(PlayerObjData.TemplatePath(vehicle)) ?? CatalogTemplate(vehicle);
        if (template is null) return null;
        var go = Object.Instantiate(template, spawnPoint.position, spawnPoint.rotation, spawnPoint);
        VehicleCatalog.MakeDisplayModel(go);
        return go;
    }

    static Prefab? CatalogTemplate(int vehicle)
    {
        if (vehicle < 0 || vehicle >= VehicleCatalog.Count) return null;
        return EngineContext.Current.Service<Built>().Templates[vehicle] ??= new Prefab("Vehicle" + vehicle, VehicleCatalog.BuildPlayer(vehicle));
    }
}
