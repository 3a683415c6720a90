using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Packages.UiEffects;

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

    /// <summary>Places a control, at its current size, at an anchor of its parent that is also its pivot.</summary>
    public static T PlaceAt<T>(T control, Vector2 anchor, Vector2 position) where T : Component
    {
        var rt = control.gameObject.rectTransform!;
        Place(rt, anchor, position, rt.sizeDelta, anchor);
        return control;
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
    /// It pops in when shown, and takes the keyboard and gamepad while it is on top: its builder names the
    /// control the focus starts on in <see cref="Dialog.Focus"/>.
    /// </summary>
    public static Dialog Dialog(Transform parent, string title, Vector2 size, Color? titleColor = null)
    {
        var focus = parent.gameObject.GetComponent<FocusScope>() ?? parent.gameObject.AddComponent<FocusScope>();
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
        return new Dialog(frame, body, titleText, focus);
    }

    // ---- parts shared by the front-end menus and their dialogs ----

    /// <summary>The texture size to draw an icon shown <paramref name="size"/> units wide: crisp up to a 1.5x window.</summary>
    public static int IconPixels(float size)
    {
        int want = (int)MathF.Ceiling(size * 1.5f);
        int px = 32;
        while (px < want && px < 256) px *= 2;
        return px;
    }

    /// <summary>An icon picture, white (tinted by <paramref name="tint"/>) or in its own colours.</summary>
    public static Image Icon(Transform parent, string name, IconId id, float size, Color? tint = null, bool colour = false)
    {
        var sprite = UiSprites.Icon(id, colour ? IconStyle.Colour : IconStyle.White, IconPixels(size));
        var img = Picture(parent, name, sprite, tint ?? Color.white);
        img.preserveAspect = true;
        img.rectTransform.sizeDelta = new Vector2(size, size);
        return img;
    }

    /// <summary>The same as <see cref="Icon"/>'s sprite, for a button's icon.</summary>
    public static Sprite IconSprite(IconId id, float size, bool colour = false) =>
        UiSprites.Icon(id, colour ? IconStyle.Colour : IconStyle.White, IconPixels(size));

    /// <summary>A backdrop over the whole of <paramref name="parent"/> that darkens what is behind and takes no clicks.</summary>
    public static Image Dim(Transform parent, float alpha)
    {
        var dim = Box(parent, "Dim", UiPalette.Backdrop.WithAlpha(alpha));
        Stretch(dim.rectTransform);
        dim.raycastTarget = false;
        return dim;
    }

    /// <summary>
    /// A counter in a dark pill: a colour icon on the left and a bold number. Returns the number's text;
    /// <paramref name="suffix"/> is a dim fixed part after it ("/ 8").
    /// </summary>
    public static Text CounterPill(Transform parent, string name, IconId icon, Vector2 size, string? suffix = null)
    {
        var pill = Box(parent, name, new Color(0.03f, 0.05f, 0.1f, 0.62f), size.Y * 0.5f);
        pill.rectTransform.sizeDelta = size;
        pill.raycastTarget = false;
        var edge = Box(pill.rectTransform, "Edge", new Color(1f, 1f, 1f, 0.07f), size.Y * 0.5f);
        Stretch(edge.rectTransform, 2f);
        edge.raycastTarget = false;
        float iconSize = size.Y * 1.05f;
        var img = Icon(pill.rectTransform, "Icon", icon, iconSize, colour: true);
        Place(img.rectTransform, new Vector2(0, 0.5f), new Vector2(-iconSize * 0.18f, 0), new Vector2(iconSize, iconSize), new Vector2(0, 0.5f));
        float left = iconSize * 0.86f + 4f;
        float suffixWidth = suffix is null ? 0f : size.Y * 1.1f;
        float right = suffix is null ? 16f : suffixWidth + 16f;
        var value = Label(pill.rectTransform, "Value", "0", size.Y * 0.52f, UiPalette.Text, suffix is null ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight, bold: true);
        Stretch(value.rectTransform);
        value.rectTransform.anchoredPosition = new Vector2((left - right) * 0.5f, 0);
        value.rectTransform.sizeDelta = new Vector2(-left - right, 0);
        value.bestFit = true;
        if (suffix is not null)
        {
            var dim = Label(pill.rectTransform, "Suffix", suffix, size.Y * 0.4f, UiPalette.TextDim, TextAnchor.MiddleLeft, bold: true);
            Place(dim.rectTransform, new Vector2(1, 0.5f), new Vector2(-10f, 0), new Vector2(suffixWidth, size.Y), new Vector2(1, 0.5f));
        }
        return value;
    }

    /// <summary>A counter pill placed at an anchor of its parent (the anchor is also its pivot); returns the number's text.</summary>
    public static Text CounterPill(Transform parent, string name, IconId icon, Vector2 size, Vector2 anchor, Vector2 position, string? suffix = null)
    {
        var value = CounterPill(parent, name, icon, size, suffix);
        Place((RectTransform)value.transform.parent!, anchor, position, size, anchor);
        return value;
    }

    static readonly Vector2 CoinCounterSize = new(230, 58);
    static readonly Vector2 FuelCounterSize = new(176, 58);
    const float WalletGap = 24f;

    /// <summary>The player's coins, drawn alike in every menu; the anchor is also its pivot. Returns the number's text.</summary>
    public static Text CoinCounter(Transform parent, Vector2 anchor, Vector2 position) =>
        CounterPill(parent, "Coins", IconId.Coin, CoinCounterSize, anchor, position);

    /// <summary>The fuel in the tank out of a full one, drawn alike in every menu. Returns the number's text.</summary>
    public static Text FuelCounter(Transform parent, Vector2 anchor, Vector2 position) =>
        CounterPill(parent, "Fuel", IconId.Fuel, FuelCounterSize, anchor, position, "/ 8");

    /// <summary>
    /// The coin counter and, to its right, the fuel counter, placed as one strip at an anchor of the parent
    /// (the anchor is also the strip's pivot).
    /// </summary>
    public static (Text Coins, Text Fuel) WalletCounters(Transform parent, Vector2 anchor, Vector2 position)
    {
        float width = CoinCounterSize.X + WalletGap + FuelCounterSize.X;
        float left = position.X - width * anchor.X;
        var coins = CoinCounter(parent, anchor, new Vector2(left + CoinCounterSize.X * anchor.X, position.Y));
        var fuel = FuelCounter(parent, anchor, new Vector2(left + CoinCounterSize.X + WalletGap + FuelCounterSize.X * anchor.X, position.Y));
        return (coins, fuel);
    }

    /// <summary>A round close button at the top right of a dialog's title band.</summary>
    public static Button CloseButton(Dialog dialog, Action onClick)
    {
        var b = IconButton(dialog.Frame, "Close", IconSprite(IconId.Close, 30f), ButtonStyle.Danger, onClick, 56f);
        Place(b.gameObject.rectTransform!, new Vector2(1, 1), new Vector2(-10f, -9f), new Vector2(56, 56), new Vector2(1, 1));
        return b;
    }

    /// <summary>
    /// An on/off switch: pressing it calls <paramref name="onPress"/>, whose owner sets the state back with
    /// <see cref="SwitchControl.SetState"/>.
    /// </summary>
    public static SwitchControl Switch(Transform parent, string name, Action onPress, Vector2? size = null)
    {
        Vector2 sz = size ?? new Vector2(112, 52);
        var rt = Node(parent, name);
        rt.sizeDelta = sz;
        var track = rt.gameObject.AddComponent<Image>();
        track.cornerRadius = sz.Y * 0.5f;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = track;
        button.highlightedColor = new Color(1.1f, 1.1f, 1.1f);
        button.pressedColor = new Color(0.85f, 0.85f, 0.85f);
        button.onClick.AddListener(onPress);
        var state = Label(rt, "State", "OFF", sz.Y * 0.34f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        Stretch(state.rectTransform);
        float knobSize = sz.Y - 10f;
        var knob = Box(rt, "Knob", Color.white, knobSize * 0.5f);
        knob.rectTransform.sizeDelta = new Vector2(knobSize, knobSize);
        knob.raycastTarget = false;
        var sw = rt.gameObject.AddComponent<SwitchControl>();
        sw.track = track;
        sw.knob = knob.rectTransform;
        sw.stateLabel = state;
        sw.travel = (sz.X - sz.Y) * 0.5f;
        sw.onColor = UiPalette.Success;
        sw.offColor = UiPalette.Slate;
        state.rectTransform.anchorMin = new Vector2(0.5f, 0f);
        state.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        state.rectTransform.sizeDelta = new Vector2(sz.X - knobSize - 10f, 0);
        sw.SetState(false, instant: true);
        return sw;
    }

    /// <summary>A rounded bar: a dark groove with a filled part; returns the fill, whose fill amount is the value.</summary>
    public static Image Bar(Transform parent, string name, Vector2 size, Color fill)
    {
        var track = Box(parent, name, new Color(0f, 0f, 0f, 0.38f), size.Y * 0.5f);
        track.rectTransform.sizeDelta = size;
        track.raycastTarget = false;
        var f = Box(track.rectTransform, "Fill", fill, size.Y * 0.5f);
        Stretch(f.rectTransform);
        f.type = ImageType.Filled;
        f.fillMethod = FillMethod.Horizontal;
        f.fillAmount = 1f;
        f.raycastTarget = false;
        return f;
    }

    /// <summary>
    /// A menu page's header band across the top: a back button on the left, the title, and room on the
    /// right for counters (the returned rectangle, anchored to the band's right end).
    /// </summary>
    public static RectTransform TopBar(Transform parent, string title, Action onBack, out Button back)
    {
        var band = Box(parent, "TopBar", new Color(0.02f, 0.03f, 0.07f, 0.55f));
        band.raycastTarget = false;
        var rt = band.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 92);
        rt.anchoredPosition = Vector2.Zero;
        var stripe = Box(rt, "Stripe", UiPalette.Accent.WithAlpha(0.85f));
        stripe.rectTransform.anchorMin = Vector2.Zero;
        stripe.rectTransform.anchorMax = new Vector2(1, 0);
        stripe.rectTransform.pivot = new Vector2(0.5f, 1);
        stripe.rectTransform.sizeDelta = new Vector2(0, 3);
        stripe.raycastTarget = false;

        back = IconButton(rt, "Back", IconSprite(IconId.ArrowLeft, 34f), ButtonStyle.Secondary, onBack, 64f);
        Place(back.gameObject.rectTransform!, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(64, 64), new Vector2(0, 0.5f));
        var t = Label(rt, "Title", title, UiType.Title, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        Place(t.rectTransform, new Vector2(0, 0.5f), new Vector2(112, 0), new Vector2(560, 70), new Vector2(0, 0.5f));
        t.shadow = true;
        var right = Node(rt, "Right");
        Place(right, new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(600, 64), new Vector2(1, 0.5f));
        return right;
    }
}

/// <summary>The parts of a dialog made by <see cref="UiKit.Dialog"/>.</summary>
public sealed record Dialog(RectTransform Frame, RectTransform Body, Text Title, FocusScope Focus)
{
    /// <summary>Names the dialog's main action, where the keyboard and gamepad focus starts.</summary>
    public T StartFocusOn<T>(T control) where T : Selectable
    {
        Focus.defaultFocus = control;
        return control;
    }
}
