/*
 * Shows numbers on a DigitsText with six cells and checks the text it reports, including the
 * limits: -3 is shown as 0 and 12345678 as 999999, the most six digits can hold.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Racing;

namespace Gravelwick.Tests.Racing;

public class DigitsTextTests
{
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(1205, "1205")]
    [InlineData(-3, "0")]
    [InlineData(12345678, "999999")]
    public void A_number_shows_a_digit_a_cell_without_leading_zeros_and_within_what_the_cells_hold(int value, string shown)
    {
        DigitsText? digits = null;
        using var t = new TestHost(new SceneApp().Scene(0, () =>
        {
            var go = GameObject.CreateUI("Number");
            digits = go.AddComponent<DigitsText>();
            digits.cells = new Text[6];
            for (int i = 0; i < 6; i++) digits.cells[i] = GameObject.CreateUI("Digit" + i, go.transform).AddComponent<Text>();
        }));
        t.Host.Step();
        // An earlier, two-digit number comes first, so a cell that is not cleared would show up
        // when 7 or 0 follows.
        digits!.Show(88);
        digits.Show(value);
        Assert.Equal(shown, digits.Shown);
    }
}
