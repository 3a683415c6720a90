using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>
/// A UI transform: a rectangle placed by anchors in its parent's rectangle, in its canvas's reference
/// units. With equal anchors <see cref="sizeDelta"/> is the size; with stretched anchors it is added to the
/// anchored span. <see cref="anchoredPosition"/> places the pivot relative to the anchors' reference point.
/// Each layout keeps the transform's local position on the pivot and the canvas's transform on the window,
/// so a UI object's world position is in window pixels (origin bottom left). Setting the position (or local
/// position) moves the pivot there and updates the anchored position at the next layout; of the two, a
/// position set in the same frame wins. Local scale and Z rotation turn and scale the rectangle and its
/// children about the pivot. Parent UI with <c>SetParent(parent, false)</c> (or <see cref="GameObject.CreateUI"/>):
/// keeping the world pose would carry the canvas's scale and offset into the child.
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
    /// <summary>The local position the last layout left, to tell the game's own moves from ours.</summary>
    Vector3 laidOutLocal;

    /// <summary>The rectangle in its own reference units, relative to the pivot (so x is -pivot.x * width).</summary>
    public Rect rect
    {
        get
        {
            UILayout.ComputeWorld(this, out _, out Rect r);
            return r;
        }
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
    /// Places this rectangle in its parent's: the pivot's position in the parent's local units (origin at
    /// the parent's pivot) and the rectangle relative to that pivot. A local position the game wrote since
    /// the last layout wins over the anchored position, as a move of the pivot.
    /// </summary>
    internal void Place(in Rect parentRect, out Vector2 pivotPosition, out Rect local)
    {
        var pMin = new Vector2(parentRect.x, parentRect.y);
        var pSize = new Vector2(parentRect.width, parentRect.height);
        Vector2 aMin = pMin + anchorMin * pSize;
        Vector2 aMax = pMin + anchorMax * pSize;
        Vector2 size = aMax - aMin + sizeDelta;
        Vector3 lp = localPosition;
        pivotPosition = lp != laidOutLocal ? new Vector2(lp.X, lp.Y) : aMin + (aMax - aMin) * pivot + anchoredPosition;
        local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>
    /// Makes the placement stick: a moved local position becomes the anchored position, and the local
    /// position is kept on the pivot, so the transform's world position is in window pixels.
    /// </summary>
    internal void CommitPlacement(in Rect parentRect, Vector2 pivotPosition)
    {
        Vector3 lp = localPosition;
        if (lp != laidOutLocal)
        {
            var pMin = new Vector2(parentRect.x, parentRect.y);
            var pSize = new Vector2(parentRect.width, parentRect.height);
            Vector2 aMin = pMin + anchorMin * pSize;
            Vector2 aMax = pMin + anchorMax * pSize;
            anchoredPosition = pivotPosition - (aMin + (aMax - aMin) * pivot);
        }
        if (lp.X != pivotPosition.X || lp.Y != pivotPosition.Y) localPosition = new Vector3(pivotPosition, lp.Z);
        laidOutLocal = localPosition;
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
