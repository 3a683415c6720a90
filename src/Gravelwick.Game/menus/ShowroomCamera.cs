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

    float blend;
    float clock;

    protected override void Start()
    {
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

    void Apply()
    {
        float k = blend * blend * (3f - 2f * blend);
        var drift = new Vector3(MathF.Sin(clock * 0.21f), MathF.Sin(clock * 0.17f) * 0.4f, 0f) * driftAmplitude * (1f - k);
        Vector3 pos = Vector3.Lerp(widePosition, closePosition, k) + drift;
        Vector3 target = Vector3.Lerp(wideTarget, closeTarget, k);
        transform.position = pos;
        transform.rotation = MathUtil.LookRotation(target - pos);
    }
}
