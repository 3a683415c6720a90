using Gravelwick.Engine;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Menus;

/// <summary>Puts a vehicle's model on the showroom turntable, held still with its controls and sounds off.</summary>
public static class ShowroomModels
{
    /// <summary>
    /// Instantiates vehicle <paramref name="vehicle"/>'s model template ("Prefabs/PlayerObj/n") at
    /// <paramref name="spawnPoint"/>'s pose, as its child. A number with no template shows nothing.
    /// </summary>
    public static GameObject? Spawn(int vehicle, Transform spawnPoint)
    {
        var template = Resources.Load<Prefab>(PlayerObjData.TemplatePath(vehicle));
        if (template is null) return null;
        var go = Object.Instantiate(template, spawnPoint.position, spawnPoint.rotation, spawnPoint);
        MakeDisplayModel(go);
        return go;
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
}
