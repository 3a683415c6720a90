using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.TouchControls;

/// <summary>
/// An on-screen steering wheel: grab it and turn it round its centre like a real wheel; let go and it
/// springs back. Its turn, -1 to 1 (full lock at <see cref="maxAngle"/>), feeds the virtual axis
/// "Horizontal". Put it on a UI object with an image, so the pointer can hit it.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string axisName = VirtualInput.Horizontal;
    /// <summary>Degrees the wheel turns at full lock.</summary>
    public float maxAngle = 150f;
    /// <summary>Degrees per second it springs back when released.</summary>
    public float returnSpeed = 600f;

    bool held;
    float lastPointerAngle;
    float turned;

    /// <summary>Turn of the wheel, -1 full left to 1 full right.</summary>
    public float value { get; private set; }
    /// <summary>Degrees turned, positive clockwise (to the right).</summary>
    public float angle => value * maxAngle;
    public bool isHeld => held;

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        turned = angle;
        lastPointerAngle = PointerAngle(e.position, out _);
    }

    public void OnDrag(PointerEventData e)
    {
        if (!held) return;
        float a = PointerAngle(e.position, out float reach);
        // Right over the hub the direction means nothing; wait for the finger to move out.
        if (reach < 0.15f) return;
        turned += Mathf.DeltaAngle(lastPointerAngle, a);
        lastPointerAngle = a;
        turned = Mathf.Clamp(turned, -maxAngle, maxAngle);
        Apply(turned / MathF.Max(maxAngle, 1f));
    }

    public void OnPointerUp(PointerEventData e) => held = false;

    protected override void OnDisable()
    {
        held = false;
        Apply(0f);
    }

    protected override void Update()
    {
        if (held || value == 0f) return;
        // Springs back in real time, so a paused game does not leave the wheel turned.
        Apply(Mathf.MoveTowards(value, 0f, returnSpeed / MathF.Max(maxAngle, 1f) * Time.unscaledDeltaTime));
    }

    /// <summary>Clockwise angle of the pointer round the wheel's centre, degrees, and how far out it is (1 at the rim).</summary>
    float PointerAngle(Vector2 pointer, out float reach)
    {
        reach = 1f;
        if (transform is not RectTransform rt) return 0f;
        Rect screen = UIQuery.ScreenRectOf(rt);
        Vector2 d = pointer - screen.center;
        reach = d.Length() / MathF.Max(screen.width * 0.5f, 1f);
        // Window y points up, so clockwise runs from +y toward +x.
        return MathF.Atan2(d.X, d.Y) * Mathf.Rad2Deg;
    }

    void Apply(float v)
    {
        value = Mathf.Clamp(v, -1f, 1f);
        VirtualInput.SetAxis(axisName, value);
        // Turning right is clockwise on screen, a negative turn about the view axis.
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * Mathf.Deg2Rad);
    }
}
