using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>
/// Scene 1, the front end: a lit showroom with the player's car on a turntable, and over it the four
/// menus that <see cref="MenuHandler"/> walks: main menu, mode, level and vehicle selection.
/// </summary>
public static partial class MenuScene
{
    public const int CanvasOrder = 10;

    public static IEnumerable<float> Build()
    {
        var room = BuildShowroom();
        yield return 0.3f;

        var canvas = GameObject.CreateUI("MenuCanvas");
        UiKit.MakeCanvas(canvas, CanvasOrder);
        var handler = new GameObject("MenuHandler").AddComponent<MenuHandler>();
        var main = BuildMainMenu(canvas.transform);
        var mode = BuildModeSelection(canvas.transform);
        yield return 0.55f;
        var level = BuildLevelSelection(canvas.transform);
        yield return 0.75f;
        var vehicle = BuildVehicleSelection(canvas.transform, room);

        handler.menuList = new GameObject?[] { main, mode, level, vehicle };
        mode.SetActive(false);
        level.SetActive(false);
        vehicle.SetActive(false);
        yield return 1f;
    }

    /// <summary>A menu page covering the window, whose controls the keyboard and gamepad walk.</summary>
    static RectTransform Page(Transform canvas, string name)
    {
        var rt = UiKit.Node(canvas, name);
        UiKit.Stretch(rt);
        rt.gameObject.AddComponent<FocusScope>();
        return rt;
    }

    /// <summary>Names a page's main action, where the keyboard and gamepad focus starts each time it shows.</summary>
    static void StartFocusOn(RectTransform page, Selectable control) => page.gameObject.GetComponent<FocusScope>()!.defaultFocus = control;

    /// <summary>A darkening from the left edge, so the menu's column reads over the bright showroom.</summary>
    static void LeftShade(RectTransform page, float width, float alpha)
    {
        var shade = UiKit.Picture(page, "Shade", UiSprites.Gradient, UiPalette.Backdrop.WithAlpha(alpha));
        var rt = shade.rectTransform;
        // The gradient runs top to bottom; turned a quarter it runs left to right, stretched over the height.
        rt.anchorMin = new Vector2(0, 0.5f);
        rt.anchorMax = new Vector2(0, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(2400f, width);
        rt.anchoredPosition = new Vector2(width * 0.5f, 0);
        rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Mathf.Deg2Rad);
    }

    /// <summary>A round icon button with a caption under it.</summary>
    static Button CaptionedIcon(Transform parent, string name, IconId icon, string caption, Action onClick, Vector2 anchor, Vector2 position, bool colour = false)
    {
        var b = UiKit.IconButton(parent, name, UiKit.IconSprite(icon, 38f, colour), ButtonStyle.Secondary, onClick, 72f);
        UiKit.Place(b.gameObject.rectTransform!, anchor, position, new Vector2(72, 72), anchor);
        var t = UiKit.Label(b.transform, "Caption", caption, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(t.rectTransform, new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(130, 24), new Vector2(0.5f, 1));
        return b;
    }
}
