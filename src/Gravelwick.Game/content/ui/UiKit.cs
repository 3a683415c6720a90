using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;

namespace Gravelwick.Game.Content.UI;

public enum ButtonStyle { Primary, Secondary, Success, Danger, Ghost }

/// <summary>
/// Builds the game's UI parts in one style: canvases, panels, labels, buttons and dialogs. Every screen
/// is made from these, so the look stays consistent.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    /// <summary>Makes <paramref name="root"/> a canvas covering the window.</summary>
    public static Canvas MakeCanvas(GameObject root, int sortingOrder)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        Stretch(root.rectTransform!);
        return canvas;
    }

    /// <summary>A new UI object under <paramref name="parent"/>.</summary>
    public static RectTransform Node(Transform parent, string name)
    {
        var go = GameObject.CreateUI(name, parent);
        return go.rectTransform!;
    }

    public static RectTransform Stretch(RectTransform rt, float inset = 0f)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = Center;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(-2 * inset, -2 * inset);
        return rt;
    }

    /// <summary>Places a rectangle of <paramref name="size"/> at an anchor point of its parent, offset by <paramref name="position"/>.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot ?? anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static RectTransform PlaceCentered(RectTransform rt, Vector2 position, Vector2 size) => Place(rt, Center, position, size, Center);

    /// <summary>A plain rounded box.</summary>
    public static Image Box(Transform parent, string name, Color color, float radius = 0f)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    public static Image Picture(Transform parent, string name, Sprite? sprite, Color color)
    {
        var img = Node(parent, name).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    public static Text Label(Transform parent, string name, string text, float size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = Node(parent, name).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return t;
    }

    /// <summary>A full-window dark layer that also stops clicks reaching what lies beneath.</summary>
    public static Image Backdrop(Transform parent, float alpha = 0.72f)
    {
        var img = Box(parent, "Backdrop", UiPalette.Backdrop.WithAlpha(alpha));
        Stretch(img.rectTransform);
        return img;
    }

    public static Color StyleColor(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => UiPalette.Accent,
        ButtonStyle.Secondary => UiPalette.Slate,
        ButtonStyle.Success => UiPalette.Success,
        ButtonStyle.Danger => UiPalette.Danger,
        _ => new Color(1, 1, 1, 0.08f),
    };

    /// <summary>
    /// A rounded button with a label (and an optional icon on its left). It plays no sound itself: the
    /// handler plays the clip its screen calls for, then acts.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, ButtonStyle style, Action onClick, Vector2 size, Sprite? icon = null, float fontSize = UiType.Body)
    {
        var rt = Node(parent, name);
        rt.sizeDelta = size;
        var face = rt.gameObject.AddComponent<Image>();
        face.color = StyleColor(style);
        face.cornerRadius = MathF.Min(18f, size.Y * 0.5f);
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = face;
        button.highlightedColor = new Color(1.12f, 1.12f, 1.12f);
        button.pressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.onClick.AddListener(onClick);

        float textLeft = 0f;
        if (icon is not null)
        {
            float s = size.Y * 0.56f;
            var img = Picture(rt, "Icon", icon, Color.white);
            bool iconOnly = string.IsNullOrEmpty(label);
            Place(img.rectTransform, iconOnly ? Center : new Vector2(0, 0.5f), iconOnly ? Vector2.Zero : new Vector2(size.Y * 0.32f, 0), new Vector2(s, s), iconOnly ? Center : new Vector2(0, 0.5f));
            textLeft = iconOnly ? 0f : size.Y * 0.32f + s * 0.7f;
        }
        if (!string.IsNullOrEmpty(label))
        {
            var text = Label(rt, "Label", label, fontSize, style == ButtonStyle.Primary ? UiPalette.TextDark : UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
            Stretch(text.rectTransform);
            text.rectTransform.anchoredPosition = new Vector2(textLeft * 0.5f, 0);
            text.rectTransform.sizeDelta = new Vector2(-textLeft - 16f, 0);
            text.bestFit = true;
        }
        return button;
    }

    /// <summary>A round icon-only button.</summary>
    public static Button IconButton(Transform parent, string name, Sprite? icon, ButtonStyle style, Action onClick, float diameter = 64f)
    {
        var b = Button(parent, name, "", style, onClick, new Vector2(diameter, diameter), icon);
        ((Image)b.targetGraphic!).cornerRadius = diameter * 0.5f;
        return b;
    }

    /// <summary>
    /// A centred dialog: a backdrop, a soft shadow, a panel with a title band, and a body area to fill.
    /// It pops in when shown.
    /// </summary>
    public static Dialog Dialog(Transform parent, string title, Vector2 size, Color? titleColor = null)
    {
        Backdrop(parent);
        var frame = Node(parent, "Frame");
        PlaceCentered(frame, Vector2.Zero, size);
        frame.gameObject.AddComponent<PopIn>();

        var shadow = Box(frame, "Shadow", UiPalette.Shadow, 30f);
        Stretch(shadow.rectTransform, -10f);
        shadow.rectTransform.anchoredPosition = new Vector2(0, -8f);
        shadow.raycastTarget = false;

        var edge = Box(frame, "Edge", UiPalette.PanelEdge, 24f);
        Stretch(edge.rectTransform, -2f);
        var panel = Box(frame, "Panel", UiPalette.Panel, 22f);
        Stretch(panel.rectTransform);

        var header = Box(panel.rectTransform, "Header", titleColor ?? UiPalette.Header, 22f);
        header.rectTransform.anchorMin = new Vector2(0, 1);
        header.rectTransform.anchorMax = new Vector2(1, 1);
        header.rectTransform.pivot = new Vector2(0.5f, 1);
        header.rectTransform.sizeDelta = new Vector2(0, 74f);
        header.rectTransform.anchoredPosition = Vector2.Zero;
        var titleText = Label(header.rectTransform, "Title", title, UiType.Heading, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        Stretch(titleText.rectTransform);

        var body = Node(panel.rectTransform, "Body");
        body.anchorMin = Vector2.Zero;
        body.anchorMax = Vector2.One;
        body.pivot = Center;
        body.sizeDelta = new Vector2(-56f, -74f - 40f);
        body.anchoredPosition = new Vector2(0, -37f + 8f);
        return new Dialog(frame, body, titleText);
    }
}

/// <summary>The parts of a dialog made by <see cref="UiKit.Dialog"/>.</summary>
public sealed record Dialog(RectTransform Frame, RectTransform Body, Text Title);
