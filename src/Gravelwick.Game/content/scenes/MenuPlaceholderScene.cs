/*
 * Sets up a camera that clears to one dark colour and a canvas with a single centred message, then
 * ends.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>Scene 1 until the front-end menus are built: it says so.</summary>
public static class MenuPlaceholderScene
{
    /// <summary>
    /// An iterator, so none of the objects exist until the caller starts to step through it; the
    /// one value comes after everything is built.
    /// </summary>
    public static IEnumerable<float> Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Hex(0x141C2E);
        var root = GameObject.CreateUI("Canvas");
        UiKit.MakeCanvas(root, 0);
        var t = UiKit.Label(root.transform, "Message", "Menu scene: the front-end menus come in a later build.", UiType.Heading, UiPalette.Text);
        UiKit.PlaceCentered(t.rectTransform, Vector2.Zero, new Vector2(1100, 80));
        yield return 1f;
    }
}
