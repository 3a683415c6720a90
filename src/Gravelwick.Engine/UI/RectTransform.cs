using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// A UI transform: a rectangle placed by anchors in its parent's rectangle, in its canvas's reference
/// units. With equal anchors <see cref="sizeDelta"/> is the size; with stretched anchors it is added to the
/// anchored span. <see cref="anchoredPosition"/> places the pivot relative to the anchors' reference point.
/// The transform's own local position (x, y) is added on top, so movers that set positions move UI too; its
/// local scale and Z rotation turn and scale the rectangle and its children about the pivot.
/// </summary>
public sealed class RectTransform : Transform
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector2 pivot = new(0.5f, 0.5f);

    // Where the last layout pass put this rectangle: local units to window pixels, and the local rect.
    internal Matrix3x2 layoutMatrix = Matrix3x2.Identity;
    internal Rect layoutRect;
    internal int layoutPass = -1;
    internal int layoutNode = -1;

    /// <summary>The rectangle in its own reference units, relative to the pivot (so x is -pivot.x * width).</summary>
    public Rect rect
    {
        get
        {
            UILayout.ComputeWorld(this, out _, out Rect r);
            return r;
        }
    }

    /// <summary>Sets both anchors to the same point.</summary>
    public void SetAnchors(Vector2 anchor)
    {
        anchorMin = anchor;
        anchorMax = anchor;
    }

    /// <summary>Stretches over the whole parent, inset by nothing.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>
    /// Places this rectangle in its parent's: the pivot's position in the parent's local units and the
    /// rectangle relative to that pivot.
    /// </summary>
    internal void Place(in Rect parentRect, out Vector2 pivotPosition, out Rect local)
    {
        var pMin = new Vector2(parentRect.x, parentRect.y);
        var pSize = new Vector2(parentRect.width, parentRect.height);
        Vector2 aMin = pMin + anchorMin * pSize;
        Vector2 aMax = pMin + anchorMax * pSize;
        Vector2 size = aMax - aMin + sizeDelta;
        Vector3 offset = localPosition;
        pivotPosition = aMin + (aMax - aMin) * pivot + anchoredPosition + new Vector2(offset.X, offset.Y);
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Local units to parent units: scale and Z rotation about the pivot, then the pivot's position.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 pivotPosition, float extraScale)
    {
        Vector3 s = localScale;
        Vector3 x = Vector3.Transform(Vector3.UnitX, localRotation);
        float angle = MathF.Atan2(x.Y, x.X);
        var m = Matrix3x2.CreateScale(s.X * extraScale, s.Y * extraScale);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m.Translation += pivotPosition;
        return m;
    }
}
