using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>The level camera's shake: a child the view is taken from, shaken on knocks and at high speed.</summary>
public static class CameraRig
{
    public static CameraShake AddShake(GameObject camObj, Camera cam)
    {
        var eye = new GameObject("Shake", camObj.transform);
        cam.viewPoint = eye.transform;
        var shake = camObj.AddComponent<CameraShake>();
        shake.camTransform = eye.transform;
        shake.shakeAmount = 0.1f;
        shake.continousShake = true;
        shake.continousShakeAmount = 0.004f;
        camObj.AddComponent<ImpactShake>();
        // The knocks of a full grid overlap (each shows for over a second): enough copies, made now.
        EffectSpawner.ForLevel().Prewarm(CrashHit.Template, 16);
        return shake;
    }
}
