using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>A pointer press, drag or release as seen by a UI element.</summary>
public sealed class PointerEventData
{
    /// <summary>Window pixels, origin at the bottom left.</summary>
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public int button;
    /// <summary>The element under the pointer, if any.</summary>
    public GameObject? pointerEnter;
    public GameObject? pointerPress;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e, Vector2 scrollDelta); }
