using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Menus;

/// <summary>The shop dialog: the coin and fuel counters, and free coins for watching a rewarded video.</summary>
public sealed class ShopListner : Behaviour
{
    public const int FreeCoins = 100;

    public Text? goldTxt;
    public Text? fuelTxt;
    ShownWallet wallet;

    static SoundManager Sound => Toolbox.Soundmanager;

    // Every frame, so a credit that arrives while the dialog is open shows at once.
    protected override void Update() => UpdateTxt();

    public void UpdateTxt() => wallet.Show(goldTxt, fuelTxt, Toolbox.DB.prefs);

    public void OnPress_FreeCoins()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        AdsManager.instance?.SetNShowRewardedAd(RewardType.FREECOINS, FreeCoins);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
