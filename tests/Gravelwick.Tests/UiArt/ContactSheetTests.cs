/*
 * Writes PNG sheets of the UI art for a person to judge, and asserts nothing about the pictures.
 * The one test runs only when its environment variable names a folder; it then fills ContactSheet
 * canvases with sprites from UiSprites and saves each one: the large icons per style, the small
 * icons, and the remaining sprites.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Content.UI.Art;

namespace Gravelwick.Tests.UiArt;

public class ContactSheetTests
{
    static readonly Color Slate = Color.Hex(0x2E3646);
    static readonly Color Mist = Color.Hex(0xDDE3EA);

    [ArtSheetFact]
    public void WritesContactSheets()
    {
        string folder = Environment.GetEnvironmentVariable(ArtSheetFactAttribute.Variable)!;
        // An existing folder is accepted, and pictures of the same name from an earlier run are
        // overwritten.
        Directory.CreateDirectory(folder);
        IconId[] ids = Enum.GetValues<IconId>();

        // Every icon large in each style: white and outlined on slate, colour on mist.
        const int cell = 136, columns = 8;
        // Rounds up so a part-filled last row gets its space: 17 icons give (17 + 7) / 8 = 3 rows.
        int rows = (ids.Length + columns - 1) / columns;
        foreach (IconStyle style in Enum.GetValues<IconStyle>())
        {
            var sheet = new ContactSheet(columns * cell, rows * cell, style == IconStyle.Colour ? Mist : Slate);
            // A 128-pixel icon set 4 pixels into its 136-pixel cell has a 4-pixel margin all
            // round; icon 9 falls in column 1, row 1, at (140, 140).
            for (int i = 0; i < ids.Length; i++)
                sheet.Draw(UiSprites.Icon(ids[i], style).texture, i % columns * cell + 4, i / columns * cell + 4);
            sheet.Save(Path.Combine(folder, $"icons-{style}.png".ToLowerInvariant()));
        }

        // Small sizes at double zoom: 64 and 32 shrunk from 128, then 32 drawn at 32, then colour at 32.
        const int small = 4 * 64 + 3 * 64 + 20, smallRow = 136;
        var smallSheet = new ContactSheet(4 * small, (ids.Length + 3) / 4 * smallRow, Slate);
        for (int i = 0; i < ids.Length; i++)
        {
            int x = i % 4 * small + 4, y = i / 4 * smallRow + 4;
            Texture2D big = UiSprites.Icon(ids[i], IconStyle.White).texture;
            // At double zoom the four pictures are 128, 64, 64 and 64 wide, so offsets 0, 132, 200
            // and 268 leave 4 pixels between neighbours.
            smallSheet.DrawShrunk(big, x, y, 2, zoom: 2);
            smallSheet.DrawShrunk(big, x + 132, y, 4, zoom: 2);
            smallSheet.Draw(UiSprites.Icon(ids[i], IconStyle.White, 32).texture, x + 200, y, zoom: 2);
            smallSheet.FillRect(x + 268, y, 64, 64, Mist);
            smallSheet.Draw(UiSprites.Icon(ids[i], IconStyle.Colour, 32).texture, x + 268, y, zoom: 2);
        }
        smallSheet.Save(Path.Combine(folder, "icons-small.png"));

        // The other sprites: as they are on the left, stretched through their slices on the right.
        (string, Sprite)[] sprites =
        [
            ("RoundedPanel", UiSprites.RoundedPanel), ("RoundedPanelSmall", UiSprites.RoundedPanelSmall),
            ("Pill", UiSprites.Pill), ("Circle", UiSprites.Circle), ("SoftShadow", UiSprites.SoftShadow),
            ("Glow", UiSprites.Glow), ("Vignette", UiSprites.Vignette), ("Gradient", UiSprites.Gradient),
            ("Shine", UiSprites.Shine), ("Chequered", UiSprites.Chequered), ("ProgressTrack", UiSprites.ProgressTrack),
            ("ProgressFill", UiSprites.ProgressFill), ("SteeringWheelSprite", UiSprites.SteeringWheelSprite),
            ("JoystickBase", UiSprites.JoystickBase), ("JoystickKnob", UiSprites.JoystickKnob),
        ];
        var spriteSheet = new ContactSheet(1100, sprites.Length * 270, Slate);
        for (int i = 0; i < sprites.Length; i++)
        {
            (_, Sprite s) = sprites[i];
            // Rows are 270 apart and the pale panel is 258 high, which holds the tallest sprites
            // (256) and leaves 12 pixels between panels.
            int y = i * 270 + 6;
            spriteSheet.FillRect(530, y, 560, 258, Mist);
            spriteSheet.Draw(s.texture, 6, y);
            if (s.border != default)
            {
                spriteSheet.DrawSliced(s, 280, y, 240, 120);
                spriteSheet.DrawSliced(s, 540, y + 10, 420, 90);
                spriteSheet.DrawSliced(s, 540, y + 120, 200, 130);
            }
            else spriteSheet.Draw(s.texture, 540, y);
        }
        spriteSheet.Save(Path.Combine(folder, "sprites.png"));
    }
}
