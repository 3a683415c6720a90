using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    /// <summary>The tilt sensitivity the slider offers: 1 reaches full lock at the window's edge, 2 halfway there.</summary>
    public const float MinTiltSensitivity = 0.5f;
    public const float MaxTiltSensitivity = 2.5f;

    static void BuildSettings(GameObject root)
    {
        var settings = root.AddComponent<SettingsListner>();
        var d = OpenDialog(root, DialogOrder, "SETTINGS", new Vector2(680, 620), settings.OnPress_Close);
        UiKit.CloseButton(d, settings.OnPress_Close);

        settings.soundBtn = SettingRow(d.Body, 0, "Sound", "Effects and button clicks", IconId.SoundOn, settings.OnSoundToggle);
        settings.musicBtn = SettingRow(d.Body, 1, "Music", "Menu and race music", IconId.MusicOn, settings.OnMusicToggle);
        settings.tiltBtn = SettingRow(d.Body, 2, "Tilt steering", "Steer with the mouse's left-right position", IconId.Tilt, settings.GyroToggel);

        var row = Row(d.Body, 3, "Sensitivity", "How far the mouse moves for full lock", IconId.Speed);
        var slider = UiKit.Node(row, "TiltSlider");
        UiKit.Place(slider, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(230, 44), new Vector2(1, 0.5f));
        var track = slider.gameObject.AddComponent<Image>();
        track.color = new Color(0f, 0f, 0f, 0.38f);
        track.cornerRadius = 10f;
        var fillArea = UiKit.Node(slider, "FillArea");
        UiKit.Stretch(fillArea);
        fillArea.sizeDelta = new Vector2(-20, -24);
        var fill = UiKit.Box(fillArea, "Fill", UiPalette.Accent, 10f);
        UiKit.Stretch(fill.rectTransform);
        fill.rectTransform.sizeDelta = new Vector2(0, 4);
        fill.raycastTarget = false;
        var handle = UiKit.Box(fillArea, "Handle", Color.white, 16f);
        handle.rectTransform.sizeDelta = new Vector2(32, 32);
        handle.raycastTarget = false;
        var s = slider.gameObject.AddComponent<Slider>();
        s.targetGraphic = handle;
        s.minValue = MinTiltSensitivity;
        s.maxValue = MaxTiltSensitivity;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.pressedScale = 1f;
        s.onValueChanged.AddListener(_ => settings.Set_GyroSensitivity());
        settings.tiltSlider = s;

        // The on-screen controls: shown until a key or the gamepad drives, always, or never.
        var touch = Row(d.Body, 4, "On-screen controls", "Auto hides pedals and wheel for keys and gamepads", IconId.SteeringWheel);
        var cycle = UiKit.Button(touch, "TouchControls", "AUTO", ButtonStyle.Secondary, settings.OnPress_TouchControls, new Vector2(150, 52));
        UiKit.Place(cycle.gameObject.rectTransform!, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 52), new Vector2(1, 0.5f));
        settings.touchControlsTxt = cycle.GetComponentInChildren<Text>(true);

        UiKit.PlaceAt(UiKit.Button(d.Body, "HowToDrive", "HOW TO DRIVE", ButtonStyle.Secondary, settings.OnPress_HowToDrive, new Vector2(260, 66), UiKit.IconSprite(IconId.Info, 36f)), Bottom, new Vector2(-140, 4));
        d.StartFocusOn(UiKit.PlaceAt(UiKit.Button(d.Body, "Done", "DONE", ButtonStyle.Primary, settings.OnPress_Close, new Vector2(240, 66)), Bottom, new Vector2(140, 4)));
    }

    const float SettingRowHeight = 86f;

    /// <summary>"Tilt steering" as an object name: "TiltSteering".</summary>
    static string ObjectName(string title) =>
        string.Concat(title.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => char.ToUpperInvariant(w[0]) + w[1..]));

    static RectTransform Row(RectTransform body, int index, string title, string hint, IconId icon)
    {
        var row = UiKit.Box(body, ObjectName(title), index % 2 == 0 ? new Color(1, 1, 1, 0.04f) : new Color(1, 1, 1, 0.015f), 14f);
        row.raycastTarget = false;
        var rt = row.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, SettingRowHeight - 8f);
        rt.anchoredPosition = new Vector2(0, -index * SettingRowHeight);
        var badge = UiKit.Box(rt, "Badge", UiPalette.Slate, 14f);
        UiKit.Place(badge.rectTransform, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(54, 54), new Vector2(0, 0.5f));
        badge.raycastTarget = false;
        var img = UiKit.Icon(badge.rectTransform, "Icon", icon, 34f, UiPalette.Text);
        UiKit.PlaceCentered(img.rectTransform, Vector2.Zero, new Vector2(34, 34));
        var t = UiKit.Label(rt, "Title", title, UiType.Body, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(t.rectTransform, new Vector2(0, 0.5f), new Vector2(82, 13), new Vector2(320, 32), new Vector2(0, 0.5f));
        var h = UiKit.Label(rt, "Hint", hint, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(h.rectTransform, new Vector2(0, 0.5f), new Vector2(82, -15), new Vector2(330, 24), new Vector2(0, 0.5f));
        h.bestFit = true;
        return rt;
    }

    /// <summary>A setting with a switch on the right; returns the row, which holds the switch among its children.</summary>
    static GameObject SettingRow(RectTransform body, int index, string title, string hint, IconId icon, Action onPress)
    {
        var row = Row(body, index, title, hint, icon);
        var sw = UiKit.Switch(row, "Switch", onPress);
        UiKit.Place(sw.gameObject.rectTransform!, new Vector2(1, 0.5f), new Vector2(-12, 0), sw.gameObject.rectTransform!.sizeDelta, new Vector2(1, 0.5f));
        return row.gameObject;
    }
}
