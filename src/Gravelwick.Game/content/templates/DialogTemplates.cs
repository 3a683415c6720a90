/*
 * Registers seven UI prefabs by resource path, each paired with a build method that fills a bare
 * root object with a canvas, its widgets and the component that drives them. Register passes each
 * pair to Ui, which wraps the builder in a Prefab. The builders add the listener component before
 * the widgets, because the buttons take its methods as handlers, and set its text field once the
 * label exists. The canvas orders decide what covers what: consent 50, message and confirmation
 * 60, coins 80, blackout 90, and the link note ten above the first overlay order.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Content.Templates;

/// <summary>The small dialogs and screen effects: consent, message, penalty, confirmation, blackout, coins.</summary>
public static class DialogTemplates
{
    public static void Register(EngineContext ctx)
    {
        Ui(ctx, "Menues/Consent", BuildConsent);
        // BuildMessage needs a title and a colour as well as the root, so a lambda binds them. The
        // null here leaves the title's colour to UiKit.Dialog.
        Ui(ctx, "Menues/Popup-Msg", root => BuildMessage(root, "Notice", null));
        Ui(ctx, "Menues/Panelty-Msg", root => BuildMessage(root, "Penalty!", UiPalette.Danger));
        Ui(ctx, "Menues/SureMenu", BuildSure);
        Ui(ctx, "Menues/Blackout", BuildBlackout);
        Ui(ctx, "Menues/Coins Effect", BuildCoinsEffect);
        Ui(ctx, "Menues/LinkNote", BuildLinkNote);
    }

    /// <summary>The note about an opened link: a chip low in the window, over every dialog, taking no presses.</summary>
    static void BuildLinkNote(GameObject root)
    {
        // An overlay, not a dialog: while it shows, the menus and dialogs under it keep their keys.
        UiKit.MakeCanvas(root, DialogStack.FirstOverlayOrder + 10);
        var note = root.AddComponent<LinkNote>();
        var group = root.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        group.interactable = false;
        note.group = group;
        var chip = UiKit.Box(root.transform, "Chip", new Color(0.04f, 0.05f, 0.1f, 0.92f), 16f);
        UiKit.Place(chip.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(820, 84), new Vector2(0.5f, 0f));
        chip.raycastTarget = false;
        var text = UiKit.Label(chip.rectTransform, "Message", "", UiType.Small, UiPalette.Text);
        UiKit.Stretch(text.rectTransform);
        // Set after Stretch, so the size counts relative to the chip: 820 by 84 less 32 and 12
        // leaves 788 by 72 for the text.
        text.rectTransform.sizeDelta = new Vector2(-32, -12);
        text.raycastTarget = false;
        note.messageTxt = text;
    }

    /// <summary>Registers a UI template: its root is a canvas of its own.</summary>
    public static void Ui(EngineContext ctx, string path, Action<GameObject> build)
    {
        // The name is what follows the last slash, so "Menues/Blackout" gives "Blackout". Without
        // a slash LastIndexOf returns -1, the slice starts at 0 and the whole path is the name.
        var template = new Prefab(path[(path.LastIndexOf('/') + 1)..], build) { isUI = true };
        // The factory closes over the prefab made above, so every request for the path gets the
        // same object.
        ctx.RegisterResource(path, () => template);
    }

    static void BuildConsent(GameObject root)
    {
        // Unlike the message and confirmation dialogs, consent gets no EscapeToClose, so its two
        // buttons are the only actions wired here.
        UiKit.MakeCanvas(root, 50);
        var listener = root.AddComponent<PopupMsgListner>();
        var d = UiKit.Dialog(root.transform, "Welcome to Gravelwick", new Vector2(780, 430));
        var msg = UiKit.Label(d.Body, "Message",
            "Your progress is kept on this computer, and a few anonymous\n" +
            "game events (level starts and finishes) are written to a local\n" +
            "file to help us make the game better.\n\n" +
            "Please read our privacy policy, then press Agree to start.",
            UiType.Body * 0.92f, UiPalette.TextDim, TextAnchor.UpperCenter);
        UiKit.Place(msg.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(720, 200), new Vector2(0.5f, 1f));
        listener.msgTxt = msg;
        var policy = UiKit.Button(d.Body, "PrivacyPolicy", "Privacy Policy", ButtonStyle.Secondary, listener.OnPress_PrivacyPolicy, new Vector2(280, 72));
        UiKit.Place(policy.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(-160, 10), new Vector2(280, 72), new Vector2(0.5f, 0f));
        var agree = d.StartFocusOn(UiKit.Button(d.Body, "Agree", "Agree", ButtonStyle.Primary, listener.OnPress_AgreeOfConsent, new Vector2(280, 72)));
        UiKit.Place(agree.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(160, 10), new Vector2(280, 72), new Vector2(0.5f, 0f));
    }

    static void BuildMessage(GameObject root, string title, Color? titleColor)
    {
        UiKit.MakeCanvas(root, 60);
        var listener = root.AddComponent<PopupMsgListner>();
        var d = UiKit.Dialog(root.transform, title, new Vector2(640, 350), titleColor);
        var msg = UiKit.Label(d.Body, "Message", "", UiType.Body, UiPalette.Text);
        // Long messages wrap within the box rather than shrinking to one line.
        UiKit.Place(msg.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -4), new Vector2(540, 130), new Vector2(0.5f, 1f));
        // The label is built empty; msgTxt is the listener's handle for putting the message in.
        listener.msgTxt = msg;
        var ok = d.StartFocusOn(UiKit.Button(d.Body, "Close", "OK", ButtonStyle.Primary, listener.OnPress_Close, new Vector2(220, 68)));
        // Escape runs the same handler as OK, so a change to OnPress_Close covers both ways out.
        root.AddComponent<EscapeToClose>().onEscape.AddListener(listener.OnPress_Close);
        UiKit.Place(ok.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(220, 68), new Vector2(0.5f, 0f));
    }

    static void BuildSure(GameObject root)
    {
        UiKit.MakeCanvas(root, 60);
        var listener = root.AddComponent<SureListner>();
        var d = UiKit.Dialog(root.transform, "Are you sure?", new Vector2(560, 300));
        var msg = UiKit.Label(d.Body, "Message", "Do you want to go ahead?", UiType.Body, UiPalette.Text);
        UiKit.Place(msg.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -10), new Vector2(500, 80), new Vector2(0.5f, 1f));
        // Focus starts on No, and Escape is wired to No as well, so a hasty key press declines and
        // going ahead takes a deliberate move to Yes.
        var no = d.StartFocusOn(UiKit.Button(d.Body, "No", "No", ButtonStyle.Secondary, listener.Press_NoButton, new Vector2(200, 68)));
        root.AddComponent<EscapeToClose>().onEscape.AddListener(listener.Press_NoButton);
        UiKit.Place(no.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(-115, 8), new Vector2(200, 68), new Vector2(0.5f, 0f));
        var yes = UiKit.Button(d.Body, "Yes", "Yes", ButtonStyle.Primary, listener.Press_YesButton, new Vector2(200, 68));
        UiKit.Place(yes.gameObject.rectTransform!, new Vector2(0.5f, 0f), new Vector2(115, 8), new Vector2(200, 68), new Vector2(0.5f, 0f));
    }

    static void BuildBlackout(GameObject root)
    {
        UiKit.MakeCanvas(root, 90);
        var black = UiKit.Box(root.transform, "Black", Color.black);
        UiKit.Stretch(black.rectTransform);
        // The box covers the whole window, so as a raycast target it would take the presses meant
        // for what lies under it.
        black.raycastTarget = false;
        root.AddComponent<FadeOut>().image = black;
    }

    static void BuildCoinsEffect(GameObject root)
    {
        UiKit.MakeCanvas(root, 80);
        var coins = new RectTransform[14];
        for (int i = 0; i < coins.Length; i++)
        {
            var coin = UiKit.Picture(root.transform, "Coin" + i, UiArt.Coin, Color.white);
            UiKit.PlaceCentered(coin.rectTransform, Vector2.Zero, new Vector2(46, 46));
            // Without the coin art a plain gold box stands in: a radius of 23 is half of its
            // 46-unit side, which rounds it into a disc.
            if (coin.sprite is null) { coin.color = UiPalette.Gold; coin.cornerRadius = 23f; }
            coins[i] = coin.rectTransform;
        }
        // All the coins start on the same centre point; CoinsBurst gets their transforms once the
        // array is full.
        root.AddComponent<CoinsBurst>().coins = coins;
    }
}
