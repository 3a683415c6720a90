using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;

namespace Gravelwick.Game.Content.Debugging;

/// <summary>
/// The developer's panel shown with --debug: a column at the window's right edge, above every screen but
/// the ads, that folds away from its header. Each tool adds its own section of buttons and status lines.
/// </summary>
public sealed class DebugPanel
{
    public const int SortingOrder = 150;
    const float Width = 250f, ButtonHeight = 34f, Gap = 6f;

    readonly RectTransform column;
    float y;

    DebugPanel(RectTransform column) => this.column = column;

    public GameObject Root => column.gameObject.transform.parent!.gameObject;

    public static DebugPanel Build(Transform parent)
    {
        var root = GameObject.CreateUI("DebugPanel", parent);
        UiKit.MakeCanvas(root, SortingOrder);
        var column = UiKit.Node(root.transform, "Column");
        UiKit.Place(column, new Vector2(1, 1), new Vector2(-8, -142), new Vector2(Width, 16), new Vector2(1, 1));
        var back = UiKit.Box(column, "Back", new Color(0f, 0f, 0f, 0.55f), 10f);
        UiKit.Stretch(back.rectTransform, -4f);
        back.raycastTarget = false;
        var panel = new DebugPanel(column);
        var fold = UiKit.Button(root.transform, "DebugFold", "DEBUG", ButtonStyle.Ghost, () => column.gameObject.SetActive(!column.gameObject.ActiveSelf), new Vector2(Width, ButtonHeight), fontSize: UiType.Caption);
        UiKit.PlaceAt(fold, new Vector2(1, 1), new Vector2(-8, -102));
        return panel;
    }

    /// <summary>A heading over a tool's buttons.</summary>
    public Text AddSection(string title) => AddLine("Section " + title, title.ToUpperInvariant(), UiPalette.Gold);

    /// <summary>A line of text the tool keeps up to date.</summary>
    public Text AddStatusLine(string name) => AddLine(name, "", UiPalette.Text);

    public Button AddButton(string name, string label, Action onClick)
    {
        var b = UiKit.Button(column, name, label, ButtonStyle.Secondary, onClick, new Vector2(Width - 16f, ButtonHeight), fontSize: UiType.Caption);
        UiKit.PlaceAt(b, new Vector2(0.5f, 1), new Vector2(0, -y - 8f));
        Grow(ButtonHeight);
        return b;
    }

    /// <summary>The column's dark back fits what it holds, so it covers no more of the screen than it must.</summary>
    void Grow(float height)
    {
        y += height + Gap;
        column.sizeDelta = new Vector2(Width, y + 10f);
    }

    Text AddLine(string name, string text, Color colour)
    {
        var t = UiKit.Label(column, name, text, UiType.Caption, colour, TextAnchor.MiddleLeft, bold: true);
        UiKit.Place(t.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -y - 8f), new Vector2(Width - 16f, 26f), new Vector2(0.5f, 1));
        t.bestFit = true;
        t.raycastTarget = false;
        Grow(26f);
        return t;
    }
}
