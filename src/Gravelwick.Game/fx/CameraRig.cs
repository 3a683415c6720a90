using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>The level camera's shake: a child the view is taken from, shaken on knocks and at high speed.</summary>
public static class CameraRig
{
    public static CameraShake AddShake(GameObject camObj, VehicleCamera chase, Camera cam)
    {
        var eye = new GameObject("Shake", camObj.transform);
        cam.viewPoint = eye.transform;
        // The rig's shake takes over from the chase camera's own.
        chase.impactShake = 0f;
        chase.speedShake = 0f;
        var shake = camObj.AddComponent<CameraShake>();
        shake.camTransform = eye.transform;
        shake.shakeAmount = 0.1f;
        shake.continousShake = true;
        shake.continousShakeAmount = 0.004f;
        camObj.AddComponent<ImpactShake>();
        EffectSpawner.ForLevel().Prewarm(CrashHit.Template, 6);
        return shake;
    }
}
