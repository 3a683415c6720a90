using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>A UI transform: a rectangle placed by anchors in its parent's rectangle.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 pivot = new(0.5f, 0.5f);
}
