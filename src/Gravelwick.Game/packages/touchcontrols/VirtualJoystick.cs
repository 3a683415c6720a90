using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.TouchControls;

/// <summary>
/// An on-screen joystick: drag its knob within its ring, let go and it recentres. Its axes, -1 to 1, are
/// read through <see cref="GetAxis"/> ("Horizontal", "Vertical") from whichever joystick is on screen.
/// </summary>
public sealed class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>The joysticks of one run that are on screen.</summary>
    sealed class OnScreen
    {
        public readonly List<VirtualJoystick> Sticks = new(2);
    }

    static List<VirtualJoystick> live => EngineContext.Current.Service<OnScreen>().Sticks;

    /// <summary>The knob that follows the pointer; a child of this control.</summary>
    public RectTransform? knob;
    /// <summary>How far the knob travels from centre, reference units.</summary>
    public float radius = 60f;
    public float deadZone = 0.08f;

    Vector2 pressPoint;
    bool held;

    /// <summary>Deflection, each axis -1 to 1 (y up).</summary>
    public Vector2 axis { get; private set; }

    /// <summary>The deflection of the joysticks on screen along "Horizontal" or "Vertical".</summary>
    public static float GetAxis(string name)
    {
        float sum = 0f;
        var sticks = live;
        for (int i = 0; i < sticks.Count; i++)
        {
            var j = sticks[i];
            sum += name switch { "Horizontal" => j.axis.X, "Vertical" => j.axis.Y, _ => 0f };
        }
        return Mathf.Clamp(sum, -1f, 1f);
    }

    protected override void OnEnable() => live.Add(this);

    protected override void OnDisable()
    {
        live.Remove(this);
        held = false;
        Set(Vector2.Zero);
    }

    public void OnPointerDown(PointerEventData e)
    {
        held = true;
        pressPoint = e.position;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!held) return;
        // Window pixels per reference unit, from where the layout put this control.
        float scale = 1f;
        if (transform is RectTransform rt && rt.rect.width > 0f) scale = UIQuery.ScreenRectOf(rt).width / rt.rect.width;
        Vector2 offset = (e.position - pressPoint) / MathF.Max(radius * scale, 1f);
        if (offset.LengthSquared() > 1f) offset = Vector2.Normalize(offset);
        Set(offset);
    }

    public void OnPointerUp(PointerEventData e)
    {
        held = false;
        Set(Vector2.Zero);
    }

    void Set(Vector2 v)
    {
        axis = v.Length() < deadZone ? Vector2.Zero : v;
        if (knob is not null) knob.anchoredPosition = v * radius;
    }
}
