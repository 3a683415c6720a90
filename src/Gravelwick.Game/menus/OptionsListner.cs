using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The options hub: settings, how to drive, the records board, rating the game and quitting, each one
/// opening its own dialog in place of this one.
/// </summary>
public sealed class OptionsListner : Behaviour
{
    static SoundManager Sound => Toolbox.Soundmanager;
    static GameManager Game => Toolbox.GameManager;

    public void OnPress_Settings() => Replace(() => Game.Instantiate_SettingsMenu());
    public void OnPress_HowToDrive() => Replace(() => Game.Instantiate_Tutorial());
    public void OnPress_Records() => Replace(() => Game.Instantiate_Leaderboard());
    public void OnPress_Quit() => Replace(() => Game.Instantiate_QuitMenu());

    public void OnPress_RateUs()
    {
        Sound.PlaySound(Sound.Select);
        GameLinks.Open(GameLinks.Current.StorePage);
    }

    public void OnPress_Close()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }

    void Replace(Action open)
    {
        Sound.PlaySound(Sound.Select);
        open();
        Destroy(gameObject);
    }
}
