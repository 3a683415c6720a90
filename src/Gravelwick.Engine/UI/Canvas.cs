using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// The root of a UI tree drawn over the 3D view. Its rectangle is the window measured in reference units:
/// the window is scaled from <see cref="referenceResolution"/>, matching width and height halfway, so a
/// layout made for 1280x720 fits any window.
/// </summary>
public sealed class Canvas : Behaviour
{
    public int sortingOrder;
    public Vector2 referenceResolution = new(1280, 720);
    /// <summary>0 scales with the window's width, 1 with its height, 0.5 between.</summary>
    public float matchWidthOrHeight = 0.5f;
}

/// <summary>Fades a UI subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Behaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Clips the drawing of its children to its own rectangle (scroll views).</summary>
public sealed class RectMask : Behaviour { }
