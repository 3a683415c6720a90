using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>Not enough coins: shows the balance and offers the way to the shop.</summary>
public sealed class LowCoinsListner : Behaviour
{
    public Text? goldTxt;
    /// <summary>The line under the balance; a caller may say what the coins were short for.</summary>
    public Text? messageTxt;
    ShownNumber gold;

    static SoundManager Sound => Toolbox.Soundmanager;

    protected override void Update() => gold.Show(goldTxt, Toolbox.DB.prefs.goldCoins);

    public void ShowMessage(string message)
    {
        if (messageTxt is not null) messageTxt.text = message;
    }

    public void OnPress_Shop()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Toolbox.GameManager.Instantiate_Shop();
        Destroy(gameObject);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
