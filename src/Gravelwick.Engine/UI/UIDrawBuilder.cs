/*
 * Turns the graphics a UI layout pass collected into draw commands, appended in the pass's order.
 * For each graphic, Build sets the clip, has Place split the node's matrix into a pixel rectangle,
 * rotation and scale, works out the colour, then finishes the command by the graphic's kind. Build
 * clears the list first, so AddFocusRing has to run after it, on the same layout pass, for the
 * ring to survive and land on top. Hidden, tint and node marks count only when their stamp equals
 * the current pass number.
 */
using System.Numerics;

namespace Gravelwick.Engine;

/// <summary>Turns a drawing layout pass into draw commands, in the pass's order.</summary>
static class UIDrawBuilder
{
    /// <summary>Caret on for this long, then off for as long.</summary>
    const double CaretHalfPeriod = 0.5;

    public static void Build(UILayout layout, UIDrawList list, ITextMeasurer measurer, InputField? focused, double now, float textScale = 1f)
    {
        list.Clear();
        var graphics = layout.Graphics;
        int pass = layout.Pass;
        // The caret blinks from the moment focus began: 0.3 s after it is on, 0.7 s off, 1.2 s on
        // again.
        Text? caretText = focused is not null && focused && ((now - focused.focusTime) % (2 * CaretHalfPeriod)) < CaretHalfPeriod
            ? focused.textComponent
            : null;
        for (int i = 0; i < graphics.Count; i++)
        {
            var (g, index) = graphics[i];
            // Comparing pass numbers means a mark left by an earlier pass lapses by itself, with
            // no reset needed.
            if (g.hiddenPass == pass) continue;
            ref readonly UINode node = ref layout.Node(index);
            var cmd = new UIDrawCommand { clip = node.clipped ? node.clip : default };
            Place(node.matrix, node.rect, ref cmd);
            Color color = g.color;
            // The tint multiplies a local copy, so the graphic's own colour field is not changed.
            if (g.tintPass == pass) color *= g.tint;
            color.a *= node.alpha;
            cmd.color = color;
            switch (g)
            {
                case Image image:
                    AddImage(list, image, ref cmd);
                    break;
                case RawImage raw:
                    cmd.kind = raw.texture is null ? UIDrawKind.Rect : UIDrawKind.Texture;
                    cmd.texture = raw.texture;
                    cmd.uvRect = raw.uvRect;
                    list.Commands.Add(cmd);
                    break;
                case Text text:
                    AddText(list, text, ref cmd, measurer, ReferenceEquals(text, caretText), textScale);
                    break;
            }
        }
    }

    /// <summary>Reference units between a focused control and its ring, and the ring's width.</summary>
    const float RingGap = 5f;
    const float RingWidth = 4f;

    /// <summary>
    /// The keyboard and gamepad focus: a bright ring around the focused control over a dark one, so it reads
    /// on light and dark buttons alike, breathing gently so the eye finds it. Drawn over everything.
    /// </summary>
    public static void AddFocusRing(UILayout layout, UIDrawList list, Selectable? focused, double now)
    {
        // layoutNode is an index into one pass's nodes, so a control not laid out in this pass
        // would pick up an unrelated node.
        if (focused is null || !focused || focused.transform is not RectTransform rt || rt.layoutPass != layout.Pass) return;
        ref readonly UINode node = ref layout.Node(rt.layoutNode);
        var cmd = new UIDrawCommand { kind = UIDrawKind.Outline, clip = node.clipped ? node.clip : default };
        Place(node.matrix, node.rect, ref cmd);
        float s = cmd.pixelScale > 0f ? cmd.pixelScale : 1f;
        // Only a spriteless image has a corner radius to follow; around anything else the ring
        // starts from radius 0.
        float radius = (focused.targetGraphic ?? focused.gameObject.GetComponent<Graphic>()) is Image { sprite: null } face ? face.cornerRadius : 0f;
        // Opacity swings between 0.7 and 1 once every 1.6 seconds.
        float breathe = 0.85f + 0.15f * MathF.Sin((float)(now * Math.PI * 2.0 / 1.6));

        // At scale 1 this is 11 units a side, so a 100x40 control gets a 122x62 dark rectangle.
        // Rectangle and line width are in pixels, hence the factor s, while cornerRadius stays in
        // reference units.
        float outer = (RingGap + RingWidth + 2f) * s;
        cmd.rect = new Rect(cmd.rect.x - outer, cmd.rect.y - outer, cmd.rect.width + 2f * outer, cmd.rect.height + 2f * outer);
        cmd.cornerRadius = radius + RingGap + RingWidth + 2f;
        cmd.lineWidth = (RingWidth + 4f) * s;
        cmd.color = new Color(0.02f, 0.03f, 0.06f, 0.55f * breathe);
        list.Commands.Add(cmd);

        // The bright ring reuses the dark one's command, so it is inset from the already enlarged
        // rectangle: 122x62 becomes 118x58, with the radius cut by the same 2 units.
        float inset = 2f * s;
        cmd.rect = new Rect(cmd.rect.x + inset, cmd.rect.y + inset, cmd.rect.width - 2f * inset, cmd.rect.height - 2f * inset);
        cmd.cornerRadius -= 2f;
        cmd.lineWidth = RingWidth * s;
        cmd.color = new Color(1f, 1f, 1f, breathe);
        list.Commands.Add(cmd);
    }

    /// <summary>The unrotated pixel rectangle around the pivot, and the rotation about it.</summary>
    static void Place(in Matrix3x2 m, in Rect r, ref UIDrawCommand cmd)
    {
        // Each matrix row is the image of one axis, so its length is that axis's scale and the
        // first row's direction is the rotation. With scale 2, the pivot at x 300 and a centred
        // 100-wide rectangle, the left edge is 300 - 50 * 2 = 200 and the width 200.
        Vector2 pivot = m.Translation;
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        cmd.rect = new Rect(pivot.X + r.x * sx, pivot.Y + r.y * sy, r.width * sx, r.height * sy);
        cmd.pivot = pivot;
        cmd.rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        // The smaller scale keeps font sizes and line widths within the tighter axis.
        cmd.pixelScale = MathF.Min(sx, sy);
    }

    static void AddImage(UIDrawList list, Image image, ref UIDrawCommand cmd)
    {
        cmd.kind = UIDrawKind.Rect;
        var sprite = image.sprite;
        cmd.sprite = sprite;
        if (sprite is not null)
        {
            var tex = sprite.texture;
            Rect sr = sprite.rect;
            cmd.texture = tex;
            // Texture coordinates are fractions of the texture: a sprite starting at x 64 in a
            // 256-wide texture gets 0.25.
            cmd.uvRect = new Rect(sr.x / tex.width, sr.y / tex.height, sr.width / tex.width, sr.height / tex.height);
            // The height checks keep zero out of both divisions, here and in FitAspect.
            if (image.preserveAspect && sr.height > 0 && cmd.rect.height > 0) cmd.rect = FitAspect(cmd.rect, sr.width / sr.height);
        }
        else
        {
            cmd.uvRect = new Rect(0, 0, 1, 1);
        }
        cmd.imageType = image.type;
        cmd.fillMethod = image.fillMethod;
        cmd.fillOrigin = image.fillOrigin;
        cmd.fillAmount = image.fillAmount;
        cmd.cornerRadius = image.cornerRadius;
        list.Commands.Add(cmd);
    }

    static Rect FitAspect(Rect r, float aspect)
    {
        // A box too wide for the aspect keeps its height and is centred sideways: 200x100 at
        // aspect 1 becomes 100x100, moved right by 50. Otherwise the width is kept.
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }

    static void AddText(UIDrawList list, Text text, ref UIDrawCommand cmd, ITextMeasurer measurer, bool caret, float textScale)
    {
        string s = text.text ?? "";
        bool bold = text.fontStyle == FontStyle.Bold;
        float basePx = text.fontSize * cmd.pixelScale;
        float px = basePx * textScale;
        if (s.Length > 0 && textScale > 1f)
        {
            // Enlarged text grows only as far as its box allows, and never below the size it had unenlarged.
            float unenlarged = text.bestFit ? BestFit(s, basePx, bold, cmd.rect, measurer) : basePx;
            // For a 20 px font at textScale 1.5, a box with room for 24 px gives 24; one with room
            // for only 16 still gives 20, unless bestFit lowers the unenlarged size too.
            px = MathF.Max(unenlarged, BestFit(s, px, bold, cmd.rect, measurer));
        }
        else if (text.bestFit && s.Length > 0) px = BestFit(s, px, bold, cmd.rect, measurer);
        if (s.Length > 0)
        {
            cmd.kind = UIDrawKind.Text;
            cmd.text = s;
            cmd.fontSize = px;
            cmd.alignment = text.alignment;
            cmd.bold = bold;
            cmd.shadow = text.shadow;
            list.Commands.Add(cmd);
        }
        // Added outside the length check so an empty field still shows its caret, and after the
        // text so it is drawn over it.
        if (caret) list.Commands.Add(Caret(s, px, bold, text.alignment, cmd, measurer));
    }

    /// <summary>Shrinks a font until the text fits its rectangle; never grows it.</summary>
    static float BestFit(string s, float px, bool bold, in Rect r, ITextMeasurer measurer)
    {
        // Each round scales by the tighter ratio but drops at least one pixel, so it advances even
        // when width doesn't shrink in proportion. Text 200 wide at 30 px in a 100-wide box goes
        // straight to 15. At 1 px or after 32 rounds it stops, even if the text still overflows.
        for (int i = 0; i < 32 && px > 1f; i++)
        {
            Vector2 size = measurer.Measure(s, px, bold);
            if (size.X <= r.width && size.Y <= r.height) break;
            float k = MathF.Min(size.X > 0 ? r.width / size.X : 1f, size.Y > 0 ? r.height / size.Y : 1f);
            px = MathF.Max(1f, MathF.Min(px - 1f, MathF.Floor(px * k)));
        }
        return px;
    }

    /// <summary>A thin bar just after the typed text, placed by the text's alignment.</summary>
    static UIDrawCommand Caret(string s, float px, bool bold, TextAnchor alignment, UIDrawCommand textCmd, ITextMeasurer measurer)
    {
        Rect r = textCmd.rect;
        float width = s.Length > 0 ? measurer.Measure(s, px, bold).X : 0f;
        // Relies on TextAnchor counting in rows of three, left to right from the top row down.
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch
        {
            0 => r.x + width,
            1 => r.center.X + width * 0.5f,
            _ => r.xMax,
        };
        // Window y grows upwards, so the top row hangs one font height below yMax and the bottom
        // row sits on r.y.
        float y = row switch
        {
            0 => r.yMax - px,
            1 => r.center.Y - px * 0.5f,
            _ => r.y,
        };
        // Starting from the text's command keeps its clip, colour, pivot and rotation, so the
        // caret turns and fades with the text.
        var cmd = textCmd;
        cmd.kind = UIDrawKind.Rect;
        cmd.text = null;
        cmd.rect = new Rect(x, y, MathF.Max(1f, 2f * textCmd.pixelScale), px);
        cmd.uvRect = new Rect(0, 0, 1, 1);
        cmd.fillAmount = 1f;
        return cmd;
    }
}
