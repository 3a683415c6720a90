using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Shakes a child of the camera rig: for <see cref="shakeDuration"/> after a knock, and all the while the
/// followed car goes faster than 200 km/h. The rig's own transform is the chase camera's to steer.
/// Reduced motion stills it.
/// </summary>
public sealed class CameraShake : Behaviour
{
    public Transform? camTransform;
    public float shakeDuration;
    public bool continousShake;
    public float shakeAmount = 0.7f;
    public float continousShakeAmount = 0.5f;
    public float decreaseFactor = 1f;
    public VehicleCamera? mainCamera;
    public GameObject? motionBlur;
    Vector3 originalPos;
    // A stream of its own: how the view trembles must not change what a seeded race deals out.
    readonly RandomSource wobble = new(0x5eed);

    protected override void Awake() => mainCamera = GetComponent<VehicleCamera>();

    protected override void OnEnable()
    {
        camTransform ??= transform;
        originalPos = camTransform.localPosition;
    }

    protected override void Update()
    {
        var t = camTransform!;
        // Reduced motion: the view holds still, knocks and speed alike.
        if (mainCamera?.reducedMotion ?? AccessibilitySettings.ReducedMotion)
        {
            shakeDuration = 0f;
            t.localPosition = originalPos;
            return;
        }
        if (shakeDuration > 0f)
        {
            t.localPosition = originalPos + wobble.InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.deltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            t.localPosition = originalPos;
        }
        if (continousShake && mainCamera?.targetCar is { } car && car.speed > 200f)
            t.localPosition = originalPos + wobble.InsideUnitSphere() * (continousShakeAmount + car.speed / 20000f);
    }

    /// <summary>Ends a shake: a frame later the camera is back at rest.</summary>
    public void Shake() => StartCoroutine(SettleNextFrame());

    System.Collections.IEnumerator SettleNextFrame()
    {
        yield return null;
        shakeDuration = 0f;
        camTransform!.localPosition = originalPos;
    }
}
