using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// On the boot object: puts the settings file's display and accessibility choices in force when the game
/// starts, and switches fullscreen on F11 or Alt+Enter anywhere in the game.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    protected override void Start()
    {
        DisplaySettings.Apply();
        AccessibilitySettings.Apply();
    }

    protected override void Update()
    {
        if (DisplaySettings.TogglePressed(EngineContext.Current.Input)) DisplaySettings.Fullscreen = !Screen.fullScreen;
    }
}
