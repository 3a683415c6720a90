using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;

namespace Gravelwick.Game.Menus;

/// <summary>A menu's coin and fuel counters, written from the save record only when a number changes.</summary>
struct ShownWallet
{
    ShownNumber coins, fuel;

    public void Show(Text? coinsText, Text? fuelText, Prefs prefs)
    {
        coins.Show(coinsText, prefs.goldCoins);
        fuel.Show(fuelText, prefs.fuelTank);
    }
}
