/*
 * Builds the small dialogs: name entry, quitting, review, low coins, options, trying again and
 * leaving a race. They share one pattern: add the listener, open a dialog with its close handler
 * or null, fill the body from the top, add the answer buttons at the end and choose where the
 * focus starts. The buttons call the listener directly, so what an answer does is decided there
 * and not here. Distances down the body are fixed numbers, so a new line or button means checking
 * the dialog's height as well.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

public static partial class MenuTemplates
{
    /// <summary>
    /// The dialog gets null as its close handler and has no close button, so the ways on offer here
    /// to finish are OK and ending the edit with a name that is accepted.
    /// </summary>
    static void BuildSetName(GameObject root)
    {
        var setName = root.AddComponent<SetNameListner>();
        var d = OpenDialog(root, PromptOrder, "YOUR NAME", new Vector2(620, 380), null);
        BodyLine(d.Body, "Prompt", "What should the other drivers call you?", 4, UiType.Body, UiPalette.Text, 36);

        var box = UiKit.Box(d.Body, "NameField", new Color(0f, 0f, 0f, 0.35f), 14f);
        UiKit.Place(box.rectTransform, Top, new Vector2(0, -56), new Vector2(460, 68), Top);
        var edge = UiKit.Box(box.rectTransform, "Edge", UiPalette.PanelEdge.WithAlpha(0.6f), 14f);
        // A negative margin makes the edge 2 larger than the field on each side, so it shows as a
        // thin border. It must stay the first child, or it would be drawn over the text.
        UiKit.Stretch(edge.rectTransform, -2f);
        edge.raycastTarget = false;
        edge.transform.SetAsFirstSibling();
        var text = UiKit.Label(box.rectTransform, "Text", "", UiType.Heading, UiPalette.Text, TextAnchor.MiddleLeft, bold: true);
        UiKit.Stretch(text.rectTransform);
        // Leaves 18 free at each side, so 424 of the field's 460 are for text. The placeholder
        // below has the same inset and therefore starts where the typed name will.
        text.rectTransform.sizeDelta = new Vector2(-36, 0);
        var placeholder = UiKit.Label(box.rectTransform, "Placeholder", "Type your name", UiType.Body, UiPalette.TextDim.WithAlpha(0.7f), TextAnchor.MiddleLeft);
        UiKit.Stretch(placeholder.rectTransform);
        placeholder.rectTransform.sizeDelta = new Vector2(-36, 0);
        // The input goes on the box itself, so a click anywhere in the box reaches it; the two
        // labels must exist before they can be assigned.
        var field = box.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        field.characterLimit = 16;
        field.targetGraphic = box;
        field.pressedScale = 1f;
        setName.field = field;

        // The number comes from the listener's constant, so the hint follows when the limit
        // changes.
        BodyLine(d.Body, "Hint", $"At least {SetNameListner.MinimumLength} letters.", 134, UiType.Caption, UiPalette.TextDim, 26);
        var ok = UiKit.PlaceAt(UiKit.Button(d.Body, "Confirm", "OK", ButtonStyle.Primary, setName.Click_SetName, new Vector2(240, 70), UiKit.IconSprite(IconId.Check, 40f)), Bottom, new Vector2(0, 6));
        setName.btn = ok;
        d.StartFocusOn(field);
        // Connected after setName has both field and btn, so CheckReq finds them set. The handler
        // below goes by ok.enabled, so whatever CheckReq does to the button also decides whether
        // Return is accepted.
        field.onValueChanged.AddListener(_ => setName.CheckReq());
        // Return confirms once the name is long enough.
        field.onEndEdit.AddListener(_ => { if (ok.enabled) setName.Click_SetName(); });
    }

    static void BuildQuit(GameObject root)
    {
        var quit = root.AddComponent<QuitGameListner>();
        // The listener answers Escape itself.
        var d = OpenDialog(root, QuitOrder, "LEAVE THE GAME?", new Vector2(580, 320), null);
        var icon = UiKit.Icon(d.Body, "Icon", IconId.Flag, 64f, colour: true);
        UiKit.PlaceAt(icon, Top, new Vector2(0, 0));
        BodyLine(d.Body, "Message", "Your progress is saved. See you on the road!", 74, UiType.Body, UiPalette.TextDim, 36);
        // STAY is the left answer and gets the focus, so confirming straight away keeps the player
        // in the game.
        d.StartFocusOn(AnswerRow(d.Body, "No", "STAY", ButtonStyle.Secondary, quit.OnPress_No, "Yes", "QUIT", ButtonStyle.Danger, quit.OnPress_Yes).left);
    }

    /// <summary>
    /// LATER, the close button and the dialog's own close handler all lead to OnPress_Close. The
    /// stars are a picture and have no click handler.
    /// </summary>
    static void BuildReview(GameObject root)
    {
        var review = root.AddComponent<ReviewListner>();
        var d = OpenDialog(root, PromptOrder, "ENJOYING GRAVELWICK?", new Vector2(640, 400), review.OnPress_Close);
        UiKit.CloseButton(d, review.OnPress_Close);
        var stars = UiKit.Node(d.Body, "Stars");
        UiKit.Place(stars, Top, new Vector2(0, -4), new Vector2(5 * 70, 66), Top);
        for (int i = 0; i < 5; i++)
        {
            var s = UiKit.Icon(stars, "Star" + i, IconId.Star, 62f, colour: true);
            // Each star is 62 wide in a cell of 70, with 4 free at each side: the last one runs
            // from 284 to 346 of the 350 wide strip.
            UiKit.Place(s.rectTransform, new Vector2(0, 0.5f), new Vector2(i * 70 + 4, 0), new Vector2(62, 62), new Vector2(0, 0.5f));
        }
        BodyLine(d.Body, "Message", "A quick review helps other drivers find us.", 88, UiType.Body, UiPalette.Text, 36);
        BodyLine(d.Body, "Thanks", "It takes a minute, and it means a lot to us.", 128, UiType.Small, UiPalette.TextDim, 30);
        d.StartFocusOn(AnswerRow(d.Body, "Later", "LATER", ButtonStyle.Secondary, review.OnPress_Close, "Review", "RATE US", ButtonStyle.Primary, review.onPressReview, UiKit.IconSprite(IconId.Star, 40f)).right);
    }

    /// <summary>
    /// The coin counter and the message are handed to the listener, so the amount and the reason
    /// can be changed for each occasion; the hint below them is fixed.
    /// </summary>
    static void BuildLowCoins(GameObject root)
    {
        var low = root.AddComponent<LowCoinsListner>();
        var d = OpenDialog(root, PromptOrder, "NOT ENOUGH COINS", new Vector2(600, 380), low.OnPress_Close, UiPalette.AccentDeep);
        UiKit.CloseButton(d, low.OnPress_Close);
        low.goldTxt = UiKit.CoinCounter(d.Body, Top, new Vector2(0, -6));
        low.messageTxt = BodyLine(d.Body, "Message", "You need more coins for that.", 86, UiType.Body, UiPalette.Text, 36);
        BodyLine(d.Body, "Hint", "Win races, collect your daily reward, or watch a video in the shop.", 126, UiType.Small, UiPalette.TextDim, 30);
        // Here the focus starts on the right answer, GET COINS, not on the one that closes the
        // dialog.
        d.StartFocusOn(AnswerRow(d.Body, "Later", "LATER", ButtonStyle.Secondary, low.OnPress_Close, "Shop", "GET COINS", ButtonStyle.Success, low.OnPress_Shop, UiKit.IconSprite(IconId.Shop, 40f)).right);
    }

    static void BuildOptions(GameObject root)
    {
        var options = root.AddComponent<OptionsListner>();
        var d = OpenDialog(root, DialogOrder, "OPTIONS", new Vector2(560, 520), options.OnPress_Close);
        UiKit.CloseButton(d, options.OnPress_Close);
        // The order here is the order down the dialog. The first entry gets the focus and the name
        // becomes the button's object name.
        var entries = new (string name, string label, IconId icon, Action act, ButtonStyle style)[]
        {
            ("Settings", "SETTINGS", IconId.Settings, options.OnPress_Settings, ButtonStyle.Secondary),
            ("HowToDrive", "HOW TO DRIVE", IconId.Info, options.OnPress_HowToDrive, ButtonStyle.Secondary),
            ("Records", "MY RECORDS", IconId.Trophy, options.OnPress_Records, ButtonStyle.Secondary),
            ("RateUs", "RATE US", IconId.Star, options.OnPress_RateUs, ButtonStyle.Secondary),
            ("Quit", "QUIT GAME", IconId.Close, options.OnPress_Quit, ButtonStyle.Danger),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            // Buttons 68 high in steps of 80 leave 12 between them. The fifth starts at 6 + 4 * 80
            // = 326 and ends at 394; a sixth would end at 474, so the dialog's 520 would have to
            // grow to hold it with the title.
            var b = UiKit.PlaceAt(UiKit.Button(d.Body, e.name, e.label, e.style, e.act, new Vector2(400, 68), UiKit.IconSprite(e.icon, 40f)), Top, new Vector2(0, -6 - i * 80));
            if (i == 0) d.StartFocusOn(b);
        }
    }

    /// <summary>
    /// With null as the close handler and no close button, the player is offered just HOME and
    /// RETRY, and the focus starts on RETRY.
    /// </summary>
    static void BuildTryAgain(GameObject root)
    {
        var tryAgain = root.AddComponent<TryAgainListner>();
        var d = OpenDialog(root, PromptOrder, "TRY AGAIN?", new Vector2(580, 330), null);
        var icon = UiKit.Icon(d.Body, "Icon", IconId.Restart, 64f, UiPalette.Accent);
        UiKit.PlaceAt(icon, Top, new Vector2(0, 0));
        BodyLine(d.Body, "Message", "So close! Have another go at this race.", 76, UiType.Body, UiPalette.Text, 36);
        d.StartFocusOn(AnswerRow(d.Body, "Home", "HOME", ButtonStyle.Secondary, tryAgain.Press_Home, "Retry", "RETRY", ButtonStyle.Primary, tryAgain.Press_Retry, UiKit.IconSprite(IconId.Restart, 40f)).right);
    }

    /// <summary>
    /// Closing the dialog counts as STAY, since both call Press_No. The focus starts there too,
    /// because the other answer gives up the race.
    /// </summary>
    static void BuildMainMenuPrompt(GameObject root)
    {
        var prompt = root.AddComponent<MainMenuPromptListner>();
        var d = OpenDialog(root, PromptOrder, "MAIN MENU", new Vector2(580, 320), prompt.Press_No);
        var icon = UiKit.Icon(d.Body, "Icon", IconId.Home, 60f, UiPalette.Text);
        UiKit.PlaceAt(icon, Top, new Vector2(0, 0));
        BodyLine(d.Body, "Message", "Go back to the main menu? This race will be lost.", 72, UiType.Body, UiPalette.Text, 36);
        d.StartFocusOn(AnswerRow(d.Body, "No", "STAY", ButtonStyle.Secondary, prompt.Press_No, "Yes", "MAIN MENU", ButtonStyle.Primary, prompt.Press_Yes, UiKit.IconSprite(IconId.Home, 40f)).left);
    }
}
