using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

/// <summary>
/// The front end's dialogs, screens and effects: shop, daily reward, settings, name entry, quit, review,
/// loading, and the small dialogs that controls can open (low coins, options, try again, records, main
/// menu, reward notice, how to drive, reward effect).
/// </summary>
public static partial class MenuTemplates
{
    /// <summary>Sorting orders: menus below 40, dialogs from 40, effects and the loading screen above.</summary>
    public const int DialogOrder = 45;
    public const int PromptOrder = 55;
    public const int QuitOrder = 65;
    public const int RewardEffectOrder = 85;
    public const int LoadingOrder = 95;

    public static void Register(EngineContext ctx)
    {
        DialogTemplates.Ui(ctx, "Menues/Store", BuildStore);
        DialogTemplates.Ui(ctx, "Menues/Daily Reward", BuildDailyReward);
        DialogTemplates.Ui(ctx, "Menues/DailyReward", BuildDailyRewardNotice);
        DialogTemplates.Ui(ctx, "Menues/Settings", BuildSettings);
        DialogTemplates.Ui(ctx, "Menues/SetName", BuildSetName);
        DialogTemplates.Ui(ctx, "Menues/QuitMenu", BuildQuit);
        DialogTemplates.Ui(ctx, "Menues/Share", BuildShare);
        DialogTemplates.Ui(ctx, "Menues/CrossPromotion", BuildCrossPromotion);
        DialogTemplates.Ui(ctx, "Menues/Review", BuildReview);
        DialogTemplates.Ui(ctx, "Menues/Loading", BuildLoading);
        DialogTemplates.Ui(ctx, "Menues/LowCoins", BuildLowCoins);
        DialogTemplates.Ui(ctx, "Menues/Options", BuildOptions);
        DialogTemplates.Ui(ctx, "Menues/TryAgain", BuildTryAgain);
        DialogTemplates.Ui(ctx, "Menues/MainMenu", BuildMainMenuPrompt);
        DialogTemplates.Ui(ctx, "Menues/Leaderboard", BuildLeaderboard);
        DialogTemplates.Ui(ctx, "Tutorial", BuildHowToDrive);
        DialogTemplates.Ui(ctx, "RewardEffect", BuildRewardEffect);
    }

    /// <summary>A dialog on its own canvas; when <paramref name="close"/> is given, Escape closes it the same way.</summary>
    static Dialog OpenDialog(GameObject root, int order, string title, Vector2 size, Action? close, Color? titleColor = null)
    {
        UiKit.MakeCanvas(root, order);
        var d = UiKit.Dialog(root.transform, title, size, titleColor);
        if (close is not null) root.AddComponent<EscapeToClose>().onEscape.AddListener(close);
        return d;
    }

    /// <summary>Row <paramref name="index"/> of a list across <paramref name="parent"/>, top down, its shade alternating.</summary>
    static RectTransform ListRow(RectTransform parent, string name, int index, float rowHeight, float gap, float radius, float evenAlpha = 0.04f, float oddAlpha = 0.015f)
    {
        var row = UiKit.Box(parent, name, new Color(1, 1, 1, index % 2 == 0 ? evenAlpha : oddAlpha), radius);
        row.raycastTarget = false;
        var rt = row.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, rowHeight - gap);
        rt.anchoredPosition = new Vector2(0, -index * rowHeight);
        return rt;
    }

    static readonly Vector2 Top = new(0.5f, 1f);
    static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A line of body text across the dialog's body, at <paramref name="y"/> from its top.</summary>
    static Text BodyLine(RectTransform body, string name, string text, float y, float size, Color color, float height = 40f)
    {
        var t = UiKit.Label(body, name, text, size, color);
        t.rectTransform.anchorMin = new Vector2(0, 1);
        t.rectTransform.anchorMax = new Vector2(1, 1);
        t.rectTransform.pivot = new Vector2(0.5f, 1);
        t.rectTransform.sizeDelta = new Vector2(0, height);
        t.rectTransform.anchoredPosition = new Vector2(0, -y);
        t.bestFit = true;
        return t;
    }

    /// <summary>Two answer buttons along the bottom of a dialog's body: the quiet one left, the main one right.</summary>
    static (Button left, Button right) AnswerRow(RectTransform body, string leftName, string leftLabel, ButtonStyle leftStyle, Action onLeft,
        string rightName, string rightLabel, ButtonStyle rightStyle, Action onRight, Sprite? rightIcon = null)
    {
        var size = new Vector2(220, 70);
        var l = UiKit.PlaceAt(UiKit.Button(body, leftName, leftLabel, leftStyle, onLeft, size), Bottom, new Vector2(-122, 6));
        var r = UiKit.PlaceAt(UiKit.Button(body, rightName, rightLabel, rightStyle, onRight, size, rightIcon), Bottom, new Vector2(122, 6));
        return (l, r);
    }
}
