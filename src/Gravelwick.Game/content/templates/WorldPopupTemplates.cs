/*
 * Builds the two popups shown while driving, the tutorial message and the ride message, and
 * registers them as UI templates. Each build method makes the canvas, adds the listener component,
 * builds the dialog and stores the texts and buttons that change in the listener's fields. The
 * ride's texts start empty, while the tutorial starts with a default message that lists the
 * driving keys. In both, Escape calls the listener's OnPress_Close.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Menus;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Templates;

/// <summary>The popups of the driving world: the tutorial message and the ride message.</summary>
public static class WorldPopupTemplates
{
    /// <summary>
    /// Lies between MenuTemplates.PromptOrder (55) and QuitOrder (65), so the popups sort above the
    /// prompts and the quit dialog still sorts above them.
    /// </summary>
    public const int PopupOrder = 58;

    /// <summary>The portraits of the tutorial's cast, by index: the guide first.</summary>
    static readonly (IconId icon, Color tint)[] Cast =
    {
        (IconId.User, UiPalette.Accent),
        (IconId.User, UiPalette.Teal),
        (IconId.User, UiPalette.Gold),
    };

    public static void Register(EngineContext ctx)
    {
        DialogTemplates.Ui(ctx, "Menues/Tutorial_Msg", BuildTutorial);
        DialogTemplates.Ui(ctx, "Menues/Ride-Msg", BuildRide);
    }

    /// <summary>The message the tutorial types when it is given none: how to drive, with the keys as bound, like the how-to-drive card.</summary>
    public static string DefaultTutorialMessage =>
        "Here is how you drive:\n" + DrivingKeys.AsLines(Level.ControlsSetting.Load()) + "\n" + DrivingKeys.More + "\nFinish in the top three to win the race!";

    /// <summary>
    /// Portraits, title and next button are all built switched off; the tutorial's listener
    /// receives references to them, so they can be shown without searching the tree.
    /// </summary>
    static void BuildTutorial(GameObject root)
    {
        UiKit.MakeCanvas(root, PopupOrder);
        var tutorial = root.AddComponent<TutorialListner>();
        var d = UiKit.Dialog(root.transform, "", new Vector2(860, 500));
        tutorial.titleTxt = d.Title;
        d.Title.gameObject.SetActive(false);

        var portraits = new GameObject[Cast.Length];
        for (int i = 0; i < Cast.Length; i++)
        {
            var face = UiKit.Box(d.Body, "Character" + i, UiPalette.PanelRaised, 18f);
            // Portraits stack downwards in steps of 118, their 108 height plus a gap of 10: the
            // three tops are at -8, -126 and -244.
            UiKit.Place(face.rectTransform, new Vector2(0, 1), new Vector2(10, -8 - i * 118), new Vector2(108, 108), new Vector2(0, 1));
            face.raycastTarget = false;
            var icon = UiKit.Icon(face.rectTransform, "Face", Cast[i].icon, 76f, Cast[i].tint);
            UiKit.PlaceCentered(icon.rectTransform, Vector2.Zero, new Vector2(76, 76));
            face.gameObject.SetActive(false);
            // The box is stored rather than the icon, so switching it on or off takes the face
            // inside with it. The index matches Cast.
            portraits[i] = face.gameObject;
        }
        tutorial.character = portraits;

        // Sized so the longest key line fits on one line.
        var msg = UiKit.Label(d.Body, "Message", DefaultTutorialMessage, UiType.Small * 1.1f, UiPalette.Text, TextAnchor.UpperLeft);
        // The left edge at 136 clears the portrait column, which ends at 10 + 108 = 118, even
        // while the portraits are hidden.
        UiKit.Place(msg.rectTransform, new Vector2(0, 1), new Vector2(136, -8), new Vector2(664, 280), new Vector2(0, 1));
        // The label's default text was made when the popup was built, so keys bound afterwards do
        // not appear in it until the text is set again.
        tutorial.msgTxt = msg;

        // Both this button and the next one are made with an empty action and handed to the
        // listener, so what a press does has to be attached through these fields. Escape alone is
        // wired here.
        tutorial.closeBtn = UiKit.CloseButton(d, static () => { });
        var next = d.StartFocusOn(UiKit.PlaceAt(UiKit.Button(d.Body, "Next", "LET'S RACE", ButtonStyle.Primary, static () => { }, new Vector2(280, 68), UiKit.IconSprite(IconId.Play, 36f)), new Vector2(0.5f, 0f), new Vector2(0, 4)));
        next.gameObject.SetActive(false);
        tutorial.nextBtn = next;
        root.AddComponent<EscapeToClose>().onEscape.AddListener(tutorial.OnPress_Close);
    }

    /// <summary>
    /// Lays out the ride card from top to bottom at fixed heights: name from 0, destination from
    /// 48, description from 94 to 174, then the limit boxes from 186. A taller description would
    /// run into the boxes.
    /// </summary>
    static void BuildRide(GameObject root)
    {
        UiKit.MakeCanvas(root, PopupOrder);
        var ride = root.AddComponent<PassengerMsgListner>();
        var d = UiKit.Dialog(root.transform, "NEW RIDE", new Vector2(720, 500), UiPalette.Teal.Scaled(0.6f));
        ride.passengerName = Line(d.Body, "PassengerName", 0, UiType.Heading, UiPalette.Text, bold: true);
        ride.destination = Line(d.Body, "Destination", 48, UiType.Body, UiPalette.Accent, bold: true);
        ride.description = Line(d.Body, "Description", 94, UiType.Small, UiPalette.TextDim, height: 80f);
        // Boxes 260 wide centred on -150 and 150 span -280 to -20 and 20 to 280, leaving 40
        // between them.
        ride.timeLimit = Limit(d.Body, "TimeLimit", "TIME", "s", -150f);
        ride.speedLimit = Limit(d.Body, "SpeedLimit", "TOP SPEED", "km/h", 150f);
        d.StartFocusOn(UiKit.PlaceAt(UiKit.Button(d.Body, "Close", "DRIVE", ButtonStyle.Primary, ride.OnPress_Close, new Vector2(260, 68), UiKit.IconSprite(IconId.Play, 36f)), new Vector2(0.5f, 0f), new Vector2(0, 4)));
        root.AddComponent<EscapeToClose>().onEscape.AddListener(ride.OnPress_Close);
    }

    static Text Line(RectTransform body, string name, float y, float size, Color color, bool bold = false, float height = 44f)
    {
        var t = UiKit.Label(body, name, "", size, color, TextAnchor.MiddleCenter, bold);
        UiKit.Place(t.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -y), new Vector2(640, height), new Vector2(0.5f, 1));
        // The row has a fixed size, so a long name or destination is fitted by its font size
        // instead of spilling out.
        t.bestFit = true;
        return t;
    }

    /// <summary>A box with a caption over a number and its unit; returns the number's text.</summary>
    static Text Limit(RectTransform body, string name, string caption, string unit, float x)
    {
        // The box takes the suffix so that the plain name stays with the number's label, the
        // object that is returned.
        var box = UiKit.Box(body, name + "Box", UiPalette.PanelRaised, 14f);
        UiKit.Place(box.rectTransform, new Vector2(0.5f, 1), new Vector2(x, -186), new Vector2(260, 110), new Vector2(0.5f, 1));
        box.raycastTarget = false;
        var c = UiKit.Label(box.rectTransform, "Caption", caption, UiType.Caption, UiPalette.TextDim, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(c.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(240, 26), new Vector2(0.5f, 1));
        var n = UiKit.Label(box.rectTransform, name, "", UiType.Title, UiPalette.Text, TextAnchor.MiddleRight, bold: true);
        // The number is right-aligned and ends at x 20, the unit is left-aligned and starts at 28,
        // so the gap of 8 stays the same whether the number has one digit or three.
        UiKit.Place(n.rectTransform, new Vector2(0.5f, 0), new Vector2(20, 10), new Vector2(140, 60), new Vector2(1, 0));
        var u = UiKit.Label(box.rectTransform, "Unit", unit, UiType.Small, UiPalette.TextDim, TextAnchor.MiddleLeft);
        UiKit.Place(u.rectTransform, new Vector2(0.5f, 0), new Vector2(28, 14), new Vector2(100, 40), new Vector2(0, 0));
        return n;
    }
}
