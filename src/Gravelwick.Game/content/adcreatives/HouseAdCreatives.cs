/*
 * Fills a given UI area with one house ad, chosen by index, as either a slim banner or a
 * full-window picture. Build sends even indexes to Car and odd ones to Race; both lay a tinted
 * Background first and then add pictures and text on top, the text through Line. Car takes its
 * picture from Portrait, which keeps its sprites in this instance, while the race side holds no
 * state. Children are only added to the area, never removed, so an earlier creative has to be
 * cleared by the caller.
 */
using System.Globalization;
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.Garage;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Level;
using Gravelwick.Game.Packages.Ads;

namespace Gravelwick.Game.Content.AdCreatives;

/// <summary>
/// The house ads: the game promoting its own cars and races. Even creatives show a car from the garage,
/// painted from its outline, with its price; odd ones a level and its race kind.
/// </summary>
public sealed class HouseAdCreatives : IHouseAdCreatives
{
    /// <summary>
    /// One slot per car, filled by Portrait on first use; a null slot only means that the car's
    /// picture has not been needed yet.
    /// </summary>
    readonly Sprite?[] portraits = new Sprite?[VehicleCatalog.Count];

    /// <summary>
    /// Two creatives per car. With more levels than cars, indexes below Count never reach the later
    /// levels; with fewer, levels repeat.
    /// </summary>
    public int Count => VehicleCatalog.Count * 2;

    public void Build(RectTransform area, int index, bool banner)
    {
        // Integer division pairs the indexes: given enough cars and levels, 6 is car 3 and 7 is
        // level index 3, titled LEVEL 4. Large indexes wrap round, but a negative one is not
        // brought into range.
        if (index % 2 == 0) Car(area, index / 2 % VehicleCatalog.Count, banner);
        else Race(area, index / 2 % DefaultRecord.LevelCount, banner);
    }

    Sprite Portrait(int vehicle) =>
        portraits[vehicle] ??= new Sprite(CarPortrait.Paint(vehicle), new Rect(0, 0, CarPortrait.Width, CarPortrait.Height), name: "House ad car");

    void Car(RectTransform area, int vehicle, bool banner)
    {
        var stats = VehicleCatalog.Stats(vehicle);
        var paint = CarDesigns.All[vehicle].paint;
        Background(area, paint);
        // A price of 12500 reads 12,500 COINS whatever the system's language; zero or less reads
        // FREE TO DRIVE.
        string price = stats.price > 0 ? stats.price.ToString("N0", CultureInfo.InvariantCulture) + " COINS" : "FREE TO DRIVE";
        if (banner)
        {
            var pic = UiKit.Picture(area, "Car", Portrait(vehicle), Color.white);
            UiKit.Place(pic.rectTransform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(150, 58), new Vector2(0, 0.5f));
            // In the 640 wide strip the text runs from 168 to 598, just short of the AD tag, which
            // starts at 600.
            Line(area, "Headline", "THE " + stats.name.ToUpperInvariant() + " IS WAITING IN THE GARAGE", UiType.Small, new Vector2(168, 11), new Vector2(430, 30));
            Line(area, "Price", price, UiType.Caption, new Vector2(168, -15), new Vector2(430, 24), UiPalette.Gold);
            return;
        }
        Line(area, "Kicker", "NEW IN THE GARAGE", UiType.Heading, new Vector2(0, 230), new Vector2(1000, 50), UiPalette.Gold, centred: true);
        Line(area, "Headline", stats.name.ToUpperInvariant(), UiType.Display, new Vector2(0, 160), new Vector2(1100, 90), centred: true);
        var car = UiKit.Picture(area, "Car", Portrait(vehicle), Color.white);
        UiKit.PlaceCentered(car.rectTransform, new Vector2(0, -10), new Vector2(720, 281));
        Line(area, "Price", price + "  -  WIN RACES, EARN COINS, DRIVE IT", UiType.Body, new Vector2(0, -190), new Vector2(1100, 40), centred: true);
    }

    static void Race(RectTransform area, int level, bool banner)
    {
        var data = Resources.Load<LevelData>(LevelData.ResourcePath(level));
        // When Load returns null the switch takes its last arm, as it does for types not named
        // here, so the ad still gets its line.
        string kind = data?.type switch
        {
            LevelData.LevelType.LAP => data.laps.ToString(CultureInfo.InvariantCulture) + " LAPS AGAINST THE PACK",
            LevelData.LevelType.TIMESPRINT => "A SPRINT AGAINST THE CLOCK",
            _ => "A SPRINT TO THE FLAG",
        };
        string name = "LEVEL " + (level + 1).ToString(CultureInfo.InvariantCulture);
        Background(area, UiPalette.Teal);
        var flag = UiKit.Picture(area, "Chequer", UiSprites.Chequered, Color.white.WithAlpha(0.25f));
        if (banner)
        {
            UiKit.Place(flag.rectTransform, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(90, 64), new Vector2(0, 0.5f));
            Line(area, "Headline", name + ": " + kind, UiType.Small, new Vector2(108, 11), new Vector2(490, 30));
            Line(area, "Call", "CAN YOU TAKE FIRST PLACE?", UiType.Caption, new Vector2(108, -15), new Vector2(490, 24), UiPalette.Gold);
            return;
        }
        UiKit.PlaceCentered(flag.rectTransform, new Vector2(0, 0), new Vector2(1280, 300));
        var icon = UiKit.Icon(area, "Trophy", IconId.Trophy, 150f, colour: true);
        UiKit.PlaceCentered(icon.rectTransform, new Vector2(0, 0), new Vector2(150, 150));
        Line(area, "Kicker", "TONIGHT IN GRAVELWICK", UiType.Heading, new Vector2(0, 230), new Vector2(1000, 50), UiPalette.Gold, centred: true);
        Line(area, "Headline", name, UiType.Display, new Vector2(0, 160), new Vector2(1100, 90), centred: true);
        Line(area, "Kind", kind + "  -  CAN YOU TAKE FIRST PLACE?", UiType.Body, new Vector2(0, -190), new Vector2(1100, 40), centred: true);
    }

    static void Background(RectTransform area, Color tint)
    {
        // Each channel drops to 45 percent, so 0.8 becomes 0.36, and alpha is set to 1 whatever
        // the tint's own alpha is.
        var bg = UiKit.Picture(area, "Background", UiSprites.Gradient, new Color(tint.r * 0.45f, tint.g * 0.45f, tint.b * 0.45f, 1f));
        UiKit.Stretch(bg.rectTransform);
        var glow = UiKit.Picture(area, "Glow", UiSprites.Glow, tint.WithAlpha(0.35f));
        UiKit.Stretch(glow.rectTransform);
    }

    static void Line(RectTransform area, string name, string text, float size, Vector2 at, Vector2 box, Color? colour = null, bool centred = false)
    {
        var t = UiKit.Label(area, name, text, size, colour ?? UiPalette.Text, centred ? TextAnchor.MiddleCenter : TextAnchor.MiddleLeft, bold: true);
        // Anchor and pivot are the same point, so the offset runs from centre to centre, or from
        // the area's left middle to the text's left edge.
        UiKit.Place(t.rectTransform, centred ? UiKit.Center : new Vector2(0, 0.5f), at, box, centred ? UiKit.Center : new Vector2(0, 0.5f));
        t.bestFit = true;
        t.shadow = true;
        t.raycastTarget = false;
    }
}
