/*
 * Turns a frame's UI command list into raylib and rlgl calls, strictly in list order, so later
 * commands cover earlier ones. Draw stores the window height and frame number that the helpers
 * read, then for each command sets the clip, pushes a rotation if needed and hands over to the
 * method for its kind. Screen flips rectangles to y down, while scissor rectangles stay bottom-up.
 * Partial fills go through Crop and CropSource when straight, or through DrawFan and RadialFill
 * when radial. Since raylib batches vertices, GPU state is changed only after flushing what is
 * already queued.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Gravelwick.Desktop.Rendering.Text;
using Gravelwick.Engine;
using Raylib_cs;
using Rect = Gravelwick.Engine.Rect;
using RlColor = Raylib_cs.Color;
using RlTexture = Raylib_cs.Texture2D;

namespace Gravelwick.Desktop.Rendering.UI;

/// <summary>
/// Draws a frame's UI commands in order over the 3D view: solid and rounded rectangles, sprites (plain,
/// nine-sliced, partly filled), raw textures and text, each with its clip rectangle and rotation.
/// Commands come in window pixels with the origin at the bottom left; raylib draws from the top left.
/// </summary>
sealed class UIRenderer
{
    readonly TextPainter painter;
    readonly GpuTextureCache textures;
    /// <summary>
    /// Reused by each radial fill, so drawing one allocates nothing; sized for the longest outline.
    /// </summary>
    readonly Vector2[] fan = new Vector2[RadialFill.MaxPoints];
    /// <summary>
    /// Lets untextured fans go through the same textured quads as sprite fans.
    /// </summary>
    readonly uint whiteTexture = Rlgl.GetTextureIdDefault();
    /// <summary>
    /// The scissor now in force; the four numbers below mean something only while this is true.
    /// </summary>
    bool clipping;
    int clipX, clipY, clipW, clipH;
    float screenHeight;
    int frame;

    public UIRenderer(TextPainter painter, GpuTextureCache textures)
    {
        this.painter = painter;
        this.textures = textures;
    }

    /// <summary>
    /// Commands handled since ResetStats, summed over Draw calls. Empty rectangles are left out,
    /// but a command whose colour turns out fully transparent still counts.
    /// </summary>
    public int Commands { get; private set; }

    public void ResetStats() => Commands = 0;

    public void Draw(UIDrawList list, int frameNumber, float windowHeight)
    {
        // A span over the list's own storage: the list must not grow or shrink while the loop
        // runs.
        var commands = CollectionsMarshal.AsSpan(list.Commands);
        if (commands.IsEmpty) return;
        frame = frameNumber;
        screenHeight = windowHeight;
        // Queued vertices are drawn with the state in force at the flush, so earlier drawing has
        // to leave before culling and depth testing go off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (int i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.rect.width <= 0f || c.rect.height <= 0f) continue;
            SetClip(c.clip);
            bool rotated = MathF.Abs(c.rotation) > 0.01f;
            if (rotated)
            {
                // Moves the pivot to the origin, turns, and moves it back; the call written last
                // acts on the vertices first. The scissor ignores this matrix, so a rotated
                // command is still clipped by an upright rectangle.
                float py = screenHeight - c.pivot.Y;
                Rlgl.PushMatrix();
                Rlgl.Translatef(c.pivot.X, py, 0f);
                // Counter-clockwise on screen is clockwise in raylib's y-down space.
                Rlgl.Rotatef(-c.rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-c.pivot.X, -py, 0f);
            }
            switch (c.kind)
            {
                case UIDrawKind.Rect:
                    // Without a live sprite texture the rectangle is filled with the plain colour,
                    // whereas a Texture command without one draws nothing.
                    if (c.sprite is { } sprite && sprite.texture is { } st && !st.IsDestroyed) DrawSprite(c, sprite);
                    else DrawSolid(c);
                    break;
                case UIDrawKind.Texture:
                    if (c.texture is { } t && !t.IsDestroyed) DrawRaw(c, t);
                    break;
                case UIDrawKind.Text:
                    DrawText(c);
                    break;
                case UIDrawKind.Outline:
                    DrawOutline(c);
                    break;
            }
            if (rotated) Rlgl.PopMatrix();
            Commands++;
        }
        // An empty rectangle means no clip, so this switches the scissor off for whatever is drawn
        // after the UI.
        SetClip(default);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void SetClip(Rect clip)
    {
        if (clip.width <= 0f || clip.height <= 0f)
        {
            if (!clipping) return;
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            clipping = false;
            return;
        }
        // Rounds outwards to keep partly covered edge pixels: x 10.4 with width 20.2 ends at 30.6,
        // giving x 10 and width 21.
        int x = (int)MathF.Floor(clip.x), y = (int)MathF.Floor(clip.y);
        int w = (int)MathF.Ceiling(clip.x + clip.width) - x, h = (int)MathF.Ceiling(clip.y + clip.height) - y;
        // Neighbouring commands with the same clip stay in one batch, as no flush is needed.
        if (clipping && x == clipX && y == clipY && w == clipW && h == clipH) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        // OpenGL's scissor counts from the bottom left, as the commands do.
        Rlgl.Scissor(x, y, w, h);
        clipping = true;
        (clipX, clipY, clipW, clipH) = (x, y, w, h);
    }

    /// <summary>
    /// With a window 720 high, a rectangle at y 100 and 50 high gets its top at 570.
    /// </summary>
    Rectangle Screen(Rect r) => new(r.x, screenHeight - r.y - r.height, r.width, r.height);

    /// <summary>
    /// Zero or less counts as 1, which also keeps DrawSprite's division by the scale valid.
    /// </summary>
    static float Scale(in UIDrawCommand c) => c.pixelScale > 0f ? c.pixelScale : 1f;

    /// <summary>
    /// A fill of 1 or more is drawn as a whole image, and other image types ignore the amount.
    /// </summary>
    static bool PartlyFilled(in UIDrawCommand c) => c.imageType == ImageType.Filled && c.fillAmount < 1f;

    void DrawSolid(in UIDrawCommand c)
    {
        var color = Colors.ToRaylib(c.color);
        if (color.A == 0) return;
        Rect r = c.rect;
        if (PartlyFilled(c))
        {
            if (c.fillAmount <= 0f) return;
            if (c.fillMethod == FillMethod.Radial360)
            {
                // The empty source rectangle tells DrawFan that there is no picture to map.
                DrawFan(c, whiteTexture, default, 1f, 1f, color);
                return;
            }
            r = Crop(r, c);
        }
        float radius = c.cornerRadius * Scale(c);
        var rect = Screen(r);
        if (radius > 0.5f)
        {
            // raylib wants the radius as a share of half the shorter side: radius 8 on 100 by 40
            // gives 16 / 40 = 0.4. The cap of 1 makes the short ends half circles.
            float roundness = Math.Min(1f, 2f * radius / Math.Min(rect.Width, rect.Height));
            Raylib.DrawRectangleRounded(rect, roundness, 0, color);
        }
        else Raylib.DrawRectangleRec(rect, color);
    }

    /// <summary>A ring along the inside of the rectangle, rounded like the control it surrounds.</summary>
    void DrawOutline(in UIDrawCommand c)
    {
        var color = Colors.ToRaylib(c.color);
        if (color.A == 0 || c.lineWidth <= 0f) return;
        var rect = Screen(c.rect);
        float w = c.lineWidth;
        float radius = c.cornerRadius * Scale(c);
        if (radius > 0.5f)
        {
            // raylib strokes a rounded rectangle outside its edge: shrink it by the width to keep the ring inside.
            var inner = new Rectangle(rect.X + w, rect.Y + w, rect.Width - 2f * w, rect.Height - 2f * w);
            if (inner.Width <= 0f || inner.Height <= 0f) return;
            // The stroke adds its width again outside, so radius 10 with width 2 uses 8 here and
            // the outer edge is back at 10.
            float r = MathF.Max(0f, radius - w);
            float roundness = Math.Min(1f, 2f * r / Math.Min(inner.Width, inner.Height));
            Raylib.DrawRectangleRoundedLinesEx(inner, roundness, 0, w, color);
        }
        else Raylib.DrawRectangleLinesEx(rect, w, color);
    }

    void DrawSprite(in UIDrawCommand c, Sprite sprite)
    {
        var tex = textures.Get(sprite.texture, frame);
        var color = Colors.ToRaylib(c.color);
        if (color.A == 0) return;
        var src = new Rectangle(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);
        if (PartlyFilled(c))
        {
            if (c.fillAmount <= 0f) return;
            if (c.fillMethod == FillMethod.Radial360)
            {
                DrawFan(c, tex.Id, src, tex.Width, tex.Height, color);
                return;
            }
            Rect cropped = Crop(c.rect, c);
            // Source and target lose the same share, so the picture is uncovered bit by bit and
            // not squeezed.
            Raylib.DrawTexturePro(tex, CropSource(src, c), Screen(cropped), Vector2.Zero, 0f, color);
            return;
        }
        Vector4 border = sprite.border;
        if (c.imageType == ImageType.Sliced && border != Vector4.Zero)
        {
            var dst = Screen(c.rect);
            float s = Scale(c);
            var patch = new NPatchInfo
            {
                Source = src,
                Left = (int)border.X,
                Bottom = (int)border.Y,
                Right = (int)border.Z,
                Top = (int)border.W,
                Layout = NPatchLayout.NinePatch,
            };
            // The borders are texture pixels; scale the patch so they follow the UI's scale.
            Rlgl.PushMatrix();
            // Moving to the corner first makes the scale act from there. At scale 2, a target 200
            // wide is laid out as 100, and a 10 pixel border shows as 20.
            Rlgl.Translatef(dst.X, dst.Y, 0f);
            Rlgl.Scalef(s, s, 1f);
            Raylib.DrawTextureNPatch(tex, patch, new Rectangle(0, 0, dst.Width / s, dst.Height / s), Vector2.Zero, 0f, color);
            Rlgl.PopMatrix();
            return;
        }
        Raylib.DrawTexturePro(tex, src, Screen(c.rect), Vector2.Zero, 0f, color);
    }

    void DrawRaw(in UIDrawCommand c, Gravelwick.Engine.Texture2D texture)
    {
        var tex = textures.Get(texture, frame);
        var color = Colors.ToRaylib(c.color);
        if (color.A == 0) return;
        // A uvRect without width and height stands for the whole texture.
        Rect uv = c.uvRect.width == 0f && c.uvRect.height == 0f ? new Rect(0, 0, 1, 1) : c.uvRect;
        // uvRect counts from the bottom left; texture rows count from the top.
        var src = new Rectangle(uv.x * tex.Width, (1f - uv.y - uv.height) * tex.Height, uv.width * tex.Width, uv.height * tex.Height);
        Raylib.DrawTexturePro(tex, src, Screen(c.rect), Vector2.Zero, 0f, color);
    }

    void DrawText(in UIDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.text)) return;
        var color = Colors.ToRaylib(c.color);
        // The shadow follows the text's alpha, so both fade together: 255 gives 140.
        var shadow = c.shadow ? new RlColor((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.55f)) : default;
        var box = Screen(c.rect);
        painter.DrawBlock(c.text, box.X, box.Y, box.Width, box.Height, c.fontSize, c.bold, c.alignment, color, wrap: true, shadow: shadow);
    }

    /// <summary>The part of a rectangle a horizontal or vertical fill covers (bottom-left pixels).</summary>
    static Rect Crop(Rect r, in UIDrawCommand c)
    {
        float a = Math.Clamp(c.fillAmount, 0f, 1f);
        // Origin 1 fills from the right or the top, any other value from the left or the bottom.
        bool fromEnd = c.fillOrigin == 1;
        if (c.fillMethod == FillMethod.Horizontal)
        {
            var (x, w) = KeptSpan(r.x, r.width, a, fromEnd);
            return new Rect(x, r.y, w, r.height);
        }
        var (y, h) = KeptSpan(r.y, r.height, a, fromEnd);
        return new Rect(r.x, y, r.width, h);
    }

    /// <summary>The matching part of a sprite's source rectangle (top-left texture pixels).</summary>
    static Rectangle CropSource(Rectangle s, in UIDrawCommand c)
    {
        float a = Math.Clamp(c.fillAmount, 0f, 1f);
        bool fromEnd = c.fillOrigin == 1;
        if (c.fillMethod == FillMethod.Horizontal)
        {
            var (x, w) = KeptSpan(s.X, s.Width, a, fromEnd);
            return new Rectangle(x, s.Y, w, s.Height);
        }
        // Filling from the bottom keeps the bottom rows, which come last in the texture.
        var (y, h) = KeptSpan(s.Y, s.Height, a, !fromEnd);
        // For 40 rows from 0 and a share of 0.25, a fill from the bottom keeps rows 30 to 40.
        return new Rectangle(s.X, y, s.Width, h);
    }

    /// <summary>The share of a span a fill keeps: its first part, or its last when <paramref name="fromEnd"/>.</summary>
    static (float Start, float Length) KeptSpan(float start, float length, float share, bool fromEnd)
    {
        // Start 100, length 80 and share 0.25 keep 20, from 100 or, at the far end, from 160.
        float kept = length * share;
        return (fromEnd ? start + length - kept : start, kept);
    }

    void DrawFan(in UIDrawCommand c, uint textureId, Rectangle src, float texWidth, float texHeight, RlColor color)
    {
        // Half a turn yields five points (centre, start, two corners, end), hence three quads
        // below.
        int n = RadialFill.Outline(c.fillAmount, c.fillOrigin, fan);
        if (n < 3) return;
        bool textured = src.Width != 0f;
        Vector2 centre = c.rect.center;
        Vector2 half = new(c.rect.width * 0.5f, c.rect.height * 0.5f);
        // raylib's batch mixes triangles and textures badly; each triangle goes in as a quad with a
        // repeated corner, the way raylib draws its own triangles.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vertex(fan[0], centre, half, textured, src, texWidth, texHeight);
            Vertex(fan[i], centre, half, textured, src, texWidth, texHeight);
            Vertex(fan[i + 1], centre, half, textured, src, texWidth, texHeight);
            Vertex(fan[i + 1], centre, half, textured, src, texWidth, texHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a point of the unit square, y up, to the screen and to the source rectangle, flipping y
    /// for both: (-1, 1) lands on the top left of each. The texture coordinate must be set first,
    /// because rlgl stores the current one with each vertex.
    /// </summary>
    void Vertex(Vector2 unit, Vector2 centre, Vector2 half, bool textured, Rectangle src, float texWidth, float texHeight)
    {
        if (textured)
            Rlgl.TexCoord2f((src.X + (unit.X + 1f) * 0.5f * src.Width) / texWidth, (src.Y + (1f - unit.Y) * 0.5f * src.Height) / texHeight);
        else
            Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(centre.X + unit.X * half.X, screenHeight - (centre.Y + unit.Y * half.Y));
    }
}
