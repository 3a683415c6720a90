using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>"Back to the main menu?": Yes leaves for the menu scene, No stays.</summary>
public sealed class MainMenuPromptListner : Behaviour
{
    static SoundManager Sound => Toolbox.Soundmanager;

    public void Press_Yes() => MenuExits.Home(gameObject);

    public void Press_No()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }
}
