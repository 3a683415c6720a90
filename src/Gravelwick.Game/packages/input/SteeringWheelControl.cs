using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.TouchControls;

/// <summary>
/// An on-screen steering wheel: dragging sideways turns it (half its width for full lock), letting go
/// springs it back to centre. Its turn, -1 to 1, feeds the virtual axis "Horizontal".
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public string axisName = VirtualInput.Horizontal;
    /// <summary>Degrees the wheel turns at full lock.</summary>
    public float maxAngle = 150f;
    /// <summary>Degrees per second it springs back when released.</summary>
    public float returnSpeed = 600f;

    bool held;
    float grabAngle;
    Vector2 grabPoint;

    /// <summary>Turn of the wheel, -1 full left to 1 full right.</summary>
    public float value { get; private set; }
    public float angle => value * maxAngle;

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        grabAngle = value;
        grabPoint = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!held) return;
        float halfWidth = (transform is RectTransform rt ? rt.sizeDelta.X : 200f) * 0.5f * UIScale.For(this);
        float turn = (e.position.X - grabPoint.X) / MathF.Max(halfWidth, 1f);
        Apply(grabAngle + turn);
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
        Apply(Mathf.MoveTowards(value, 0f, returnSpeed / MathF.Max(maxAngle, 1f) * Time.unscaledDeltaTime));
    }

    void Apply(float v)
    {
        value = Mathf.Clamp(v, -1f, 1f);
        VirtualInput.SetAxis(axisName, value);
        // Turning right is clockwise on screen, a negative turn about the view axis.
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * Mathf.Deg2Rad);
    }
}
