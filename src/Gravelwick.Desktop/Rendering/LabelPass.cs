using System.Numerics;
using Gravelwick.Desktop.Rendering.Text;
using Gravelwick.Engine;
using Raylib_cs;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// 3D text labels, drawn as crisp screen text where their object projects, sized by distance and
/// outlined so they read over anything. They fade into the fog like the scenery around them, hide behind
/// scenery (the depth under each label is read once the frame is drawn, and hides it in the next), and
/// labels that would overprint each other are stacked, the nearest in front.
/// </summary>
sealed class LabelPass
{
    const float SmallestPixels = 4f;
    const float LargestPixels = 160f;
    /// <summary>Scenery nearer than the label by this much (metres, plus a share of the distance) hides it.</summary>
    const float OcclusionSlack = 0.6f, OcclusionShare = 0.03f;
    readonly TextPainter painter;
    readonly LabelStacking stacking = new();
    readonly HashSet<TextMesh>[] hidden;
    StackedLabel[] boxes = new StackedLabel[16];
    TextMesh[] shown = new TextMesh[16];
    float[] sizes = new float[16], fades = new float[16];

    public LabelPass(TextPainter painter, int cameraSlots)
    {
        this.painter = painter;
        hidden = new HashSet<TextMesh>[cameraSlots];
        for (int i = 0; i < cameraSlots; i++) hidden[i] = new HashSet<TextMesh>();
    }

    /// <summary>
    /// Called once the frame is drawn, with the 3D view's depth bound: marks the labels with scenery in front
    /// of them, for the next frame. Reading depth makes the renderer finish what it was given, which costs
    /// nothing here, where the frame is about to be shown anyway; read before the rest of the frame was drawn
    /// it held the game up until the scenery was filled in. <paramref name="kx"/>, <paramref name="ky"/> scale
    /// window pixels to the target's; <paramref name="drawnOver"/> are the views drawn after this one.
    /// </summary>
    public void FindHidden(EngineContext ctx, int slot, in CameraView view, in SceneLighting light, int cullingMask, float kx, float ky,
        ReadOnlySpan<CameraView> drawnOver)
    {
        var set = hidden[slot];
        set.Clear();
        var labels = ctx.Drawn.TextMeshes;
        bool flushed = false;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!Project(t, view, light, cullingMask, out var screen, out float depth, out _, out _)) continue;
            // Outside its camera's picture there is no depth to read; a label reaching in from there stays.
            if (!Inside(view, screen) || Covered(drawnOver, screen)) continue;
            if (!flushed)
            {
                // Everything batched so far must reach the depth buffer before it is read.
                Rlgl.DrawRenderBatchActive();
                flushed = true;
            }
            float z = GlDepth.Read((int)(screen.X * kx), (int)(screen.Y * ky));
            if (float.IsNaN(z) || z >= 1f) continue;
            float ndc = z * 2f - 1f;
            float scenery = 2f * view.far * view.near / (view.far + view.near - ndc * (view.far - view.near));
            if (scenery < depth - OcclusionSlack - depth * OcclusionShare) set.Add(t);
        }
    }

    public void Draw(EngineContext ctx, int slot, in CameraView view, in SceneLighting light, int cullingMask, float windowHeight, int outlinePasses)
    {
        var labels = ctx.Drawn.TextMeshes;
        var set = hidden[slot];
        int n = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!Project(t, view, light, cullingMask, out var screen, out float depth, out float size, out float fade)) continue;
            if (set.Contains(t)) continue;
            Grow(n + 1);
            var measure = painter.Measure(t.text, size, false);
            // The anchor names the point of the text block that sits on the object.
            float left = screen.X - measure.X * Column(t.anchor) * 0.5f;
            float top = screen.Y + measure.Y * Row(t.anchor) * 0.5f;
            boxes[n] = new StackedLabel { left = left, bottom = top - measure.Y, width = measure.X, height = measure.Y, depth = depth };
            shown[n] = t;
            sizes[n] = size;
            fades[n] = fade;
            n++;
        }
        if (n == 0) return;
        stacking.Place(boxes.AsSpan(0, n));
        foreach (int k in stacking.DrawOrder)
        {
            ref readonly var b = ref boxes[k];
            var t = shown[k];
            float alpha = fades[k] * b.alpha;
            float top = windowHeight - (b.bottom + b.lift + b.height);
            painter.DrawBlock(t.text, b.left, top, b.width, b.height, sizes[k], false, TextAnchor.UpperLeft,
                Colors.ToRaylib(t.color, alpha), false, outline: Colors.ToRaylib(t.outlineColor, alpha), outlinePasses: outlinePasses);
        }
        Array.Clear(shown, 0, n);
    }

    static bool Inside(in CameraView view, Vector2 p) =>
        p.X >= view.x && p.Y >= view.y && p.X < view.x + view.width && p.Y < view.y + view.height;

    /// <summary>Whether a later camera drew its own depth where the label is.</summary>
    static bool Covered(ReadOnlySpan<CameraView> later, Vector2 p)
    {
        foreach (ref readonly var v in later)
            if (!v.IsEmpty && Inside(v, p)) return true;
        return false;
    }

    /// <summary>Where a label lands on screen, how big and how clear; false when it is not drawn at all.</summary>
    static bool Project(TextMesh t, in CameraView view, in SceneLighting light, int cullingMask, out Vector2 screen, out float depth, out float size, out float fade)
    {
        size = fade = 0f;
        screen = default;
        depth = 0f;
        if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) return false;
        if ((cullingMask & (1 << (t.gameObject.layer & 31))) == 0) return false;
        if (!view.ToScreen(t.transform.position, out screen, out depth) || depth > view.far) return false;
        size = t.characterSize * t.transform.lossyScale.Y * view.PixelsPerUnit(depth);
        if (size < SmallestPixels) return false;
        size = MathF.Min(size, LargestPixels);
        fade = 1f - FogAmount(light, depth);
        return fade > 0.02f;
    }

    void Grow(int needed)
    {
        if (needed <= boxes.Length) return;
        int size = boxes.Length * 2;
        Array.Resize(ref boxes, size);
        Array.Resize(ref shown, size);
        Array.Resize(ref sizes, size);
        Array.Resize(ref fades, size);
    }

    static int Column(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    static int Row(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => 2,
        _ => 1,
    };

    /// <summary>How much fog lies over something at a depth along the view, as the mesh shader works it out.</summary>
    public static float FogAmount(in SceneLighting light, float depth) =>
        Math.Clamp((depth - light.fog.X) * light.fog.Y, 0f, 1f) * light.fog.Z;
}
