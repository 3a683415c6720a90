using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>Try again: the same scene once more, or home to the menus.</summary>
public sealed class TryAgainListner : Behaviour
{
    static SoundManager Sound => Toolbox.Soundmanager;

    public void Press_Retry() => MenuExits.Restart(gameObject);

    public void Press_Home() => MenuExits.Leave(gameObject, MenuExits.MenuScene, Sound.buttonPressNo);
}
