using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The menu scene's camera: a wide view of the showroom behind the main, mode and level menus, closing in
/// on the turntable for vehicle selection, with a slow drift so the room never looks frozen.
/// </summary>
public sealed class ShowroomCamera : Behaviour
{
    public Vector3 widePosition = new(0.4f, 3.1f, -12.6f);
    public Vector3 wideTarget = new(-3.4f, 0.7f, 0f);
    public Vector3 closePosition = new(1.0f, 2.5f, -9.3f);
    public Vector3 closeTarget = new(-1.85f, 0.5f, 0f);
    /// <summary>The menu index that gets the close view: vehicle selection.</summary>
    public int closeMenu = 3;
    public float blendSpeed = 2.4f;
    public float driftAmplitude = 0.35f;
    /// <summary>The vertical field of view on a 16:9 window; narrower windows widen it to keep the same sides in view.</summary>
    public float wideScreenFov = 38f;

    Camera? cam;

    float blend;
    float clock;

    protected override void Start()
    {
        cam = GetComponent<Camera>();
        blend = Target();
        Apply();
    }

    float Target() => Toolbox.MenuHandler is { } h && h.CurrentMenuNum == closeMenu ? 1f : 0f;

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        clock += dt;
        float target = Target();
        blend = Mathf.MoveTowards(blend, target, dt * blendSpeed);
        Apply();
    }

    /// <summary>The vertical field of view that shows as much width as <paramref name="fov16x9"/> does at 16:9.</summary>
    public static float FitFov(float fov16x9, float aspect)
    {
        if (aspect <= 0f || aspect >= 16f / 9f) return fov16x9;
        float half = MathF.Tan(fov16x9 * 0.5f * Mathf.Deg2Rad) * (16f / 9f) / aspect;
        return 2f * MathF.Atan(half) * Mathf.Rad2Deg;
    }

    void Apply()
    {
        if (cam is not null) cam.fieldOfView = FitFov(wideScreenFov, cam.aspect);
        float k = blend * blend * (3f - 2f * blend);
        var drift = new Vector3(MathF.Sin(clock * 0.21f), MathF.Sin(clock * 0.17f) * 0.4f, 0f) * driftAmplitude * (1f - k);
        Vector3 pos = Vector3.Lerp(widePosition, closePosition, k) + drift;
        Vector3 target = Vector3.Lerp(wideTarget, closeTarget, k);
        transform.position = pos;
        transform.rotation = MathUtil.LookRotation(target - pos);
    }
}
