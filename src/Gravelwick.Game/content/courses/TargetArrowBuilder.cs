using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Level;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// The arrow that shows the way to the next route point when it is off screen, on a canvas of its own
/// inside the HUD (so it hides with the HUD), kept clear of the HUD's panels.
/// </summary>
public static class TargetArrowBuilder
{
    public const string CanvasName = "TargetArrowCanvas";

    public static TargetIndicator Build(HUDListner hud)
    {
        var layer = GameObject.CreateUI(CanvasName, hud.uiParent!.transform);
        UiKit.Stretch((RectTransform)layer.transform);
        layer.AddComponent<Canvas>();

        var marker = new GameObject("Next Route Point");
        marker.AddComponent<NextRoutePointMarker>();
        var arrow = marker.AddComponent<TargetIndicator>();
        arrow.canvasName = CanvasName;
        arrow.m_targetIconOffScreen = UiSprites.Icon(IconId.ArrowLeft, IconStyle.White, 96);
        arrow.m_targetIconOnScreen = UiSprites.Icon(IconId.Flag, IconStyle.White, 96);
        arrow.m_iconSize = new Vector2(84, 84);
        arrow.m_iconColor = UiPalette.Accent;
        arrow.m_edgeBuffer = 28f;
        // The position and level chips and the minimap run down the left, the buttons down the right,
        // the clock along the top and the speedometer and pedals along the bottom.
        arrow.m_panelInsets = new Vector4(250, 150, 100, 120);
        BuildHint(hud);
        return arrow;
    }

    public const string HintName = "ArrowHint";
    public const float HintSeconds = 6f;

    /// <summary>A line under the position chip for the first seconds of the race, saying what the arrow is for.</summary>
    static void BuildHint(HUDListner hud)
    {
        var chip = UiKit.Box(hud.uiParent!.transform, HintName, new Color(0.06f, 0.08f, 0.13f, 0.62f), 14f);
        UiKit.Place(chip.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -122), new Vector2(520, 44), new Vector2(0.5f, 1));
        chip.raycastTarget = false;
        var text = UiKit.Label(chip.rectTransform, "Text", "Lost your way? The arrow points to the next checkpoint.", UiType.Small, UiPalette.Text);
        UiKit.Stretch(text.rectTransform, 8f);
        text.bestFit = true;
        // Its clock starts when the HUD first shows, at GO.
        var timer = chip.gameObject.AddComponent<CallAfterTime>();
        timer.state = CallAfterTime.State.DESTROY;
        timer.DelayTime = HintSeconds;
    }
}
