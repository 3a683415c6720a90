using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Core;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Levels;

/// <summary>
/// The race's debug panel (with <c>--debug</c>): a column of buttons on the left between the minimap and
/// the steering wheel, for trying out what a race seldom shows. Each entry is one button added here.
/// </summary>
public static class DebugPanelBuilder
{
    public const string PanelName = "DebugPanel";
    static readonly Vector2 ButtonSize = new(210, 46);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI(PanelName);
        UiKit.MakeCanvas(root, 12);
        var column = UiKit.Node(root.transform, "Buttons");
        UiKit.Place(column, new Vector2(0, 0.5f), new Vector2(20, 10), new Vector2(ButtonSize.X, 200), new Vector2(0, 1));
        Entry(column, 0, "DemoRide", "DEMO RIDE", IconId.User, () => DemoRide.Begin(Toolbox.GameplayScript?.PlayerObject));
        return root;
    }

    static Button Entry(RectTransform column, int row, string name, string label, IconId icon, Action onClick)
    {
        var b = UiKit.Button(column, name, label, ButtonStyle.Secondary, onClick, ButtonSize, UiKit.IconSprite(icon, 26f), UiType.Small);
        UiKit.Place(b.gameObject.rectTransform!, new Vector2(0, 1), new Vector2(0, -row * (ButtonSize.Y + 8f)), ButtonSize, new Vector2(0, 1));
        return b;
    }
}
