using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// A headlight's flare, bright from close by and only while the lamp faces the viewer: outside the lit
/// angle it goes dark, and within it only a brightness inside the bounds is shown.
/// </summary>
public sealed class LensFlareFix : Behaviour
{
    public GameObject? cameraMain;
    public float BrightnessMultiplier = 4f;
    public float MinHeadlightAngle = -170f;
    public float MaxHeadlightAngle = 9f;
    public float distance;
    public float RelativeAngle;
    public float brightness;
    LensFlare? headlightFlare;

    protected override void Start()
    {
        cameraMain ??= GameObject.FindWithTag("MainCamera");
        headlightFlare = GetComponent<LensFlare>();
    }

    protected override void Update()
    {
        if (cameraMain is null || headlightFlare is null) return;
        Vector3 light = transform.position, viewer = cameraMain.transform.position;
        distance = MathF.Round(Vector3.Distance(viewer, light), MidpointRounding.ToEven);
        brightness = BrightnessMultiplier / distance;

        Vector3 d = light - viewer, f = transform.forward;
        Vector3 r = Vector3.Cross(Vector3.UnitY, f);
        float angle = Angle(d, f);
        if (Vector3.Dot(d, r) < 0f) angle = -angle;
        RelativeAngle = MathF.Round(angle, MidpointRounding.ToEven);

        if (MinHeadlightAngle < RelativeAngle && RelativeAngle < MaxHeadlightAngle)
        {
            if (0.8 < brightness && brightness < 2f) headlightFlare.brightness = brightness;
        }
        else headlightFlare.brightness = 0f;
    }

    static float Angle(Vector3 a, Vector3 b)
    {
        float den = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (den < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / den, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
