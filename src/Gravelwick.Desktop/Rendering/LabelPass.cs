using System.Numerics;
using Gravelwick.Desktop.Rendering.Text;
using Gravelwick.Engine;

namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// 3D text labels, drawn as crisp screen text where their object projects, sized by distance and
/// outlined so they read over anything. They fade into the fog like the scenery around them.
/// </summary>
internal sealed class LabelPass
{
    const float SmallestPixels = 4f;
    const float LargestPixels = 160f;
    readonly TextPainter painter;

    public LabelPass(TextPainter painter) => this.painter = painter;

    public void Draw(EngineContext ctx, in CameraView view, in SceneLighting light, int cullingMask, float windowHeight)
    {
        var labels = ctx.TextMeshes;
        for (int i = 0; i < labels.Count; i++)
        {
            var t = labels[i];
            if (!t.isActiveAndEnabled || string.IsNullOrEmpty(t.text)) continue;
            if ((cullingMask & (1 << (t.gameObject.layer & 31))) == 0) continue;
            Vector3 p = t.transform.position;
            if (!view.ToScreen(p, out var screen, out float depth) || depth > view.far) continue;
            float size = t.characterSize * t.transform.lossyScale.Y * view.PixelsPerUnit(depth);
            if (size < SmallestPixels) continue;
            size = MathF.Min(size, LargestPixels);
            float fade = 1f - FogAmount(light, depth);
            if (fade <= 0.02f) continue;
            var measure = painter.Measure(t.text, size, false);
            // The anchor names the point of the text block that sits on the object.
            float left = screen.X - measure.X * Column(t.anchor) * 0.5f;
            float top = windowHeight - screen.Y - measure.Y * Row(t.anchor) * 0.5f;
            painter.DrawBlock(t.text, left, top, measure.X, measure.Y, size, false, TextAnchor.UpperLeft,
                Colors.ToRaylib(t.color, fade), false, outline: Colors.ToRaylib(t.outlineColor, fade));
        }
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
