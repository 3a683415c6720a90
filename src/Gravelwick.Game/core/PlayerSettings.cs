using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// On the boot object: puts the settings file's display and accessibility choices in force when the game
/// starts, switches fullscreen on F11 or Alt+Enter anywhere in the game, and keeps the display mode that
/// worked when the host had to take a change back.
/// </summary>
public sealed class PlayerSettings : Behaviour
{
    protected override void Start()
    {
        EngineContext.Current.Display.FellBack += OnFellBack;
        DisplaySettings.Apply();
        AccessibilitySettings.Apply();
    }

    protected override void Update()
    {
        if (DisplaySettings.TogglePressed(EngineContext.Current.Input)) DisplaySettings.Fullscreen = !DisplaySettings.Fullscreen;
    }

    void OnFellBack(DisplayMode tried, string why)
    {
        Debug.LogWarning(DisplaySettings.FallbackText(why));
        DisplaySettings.Keep(EngineContext.Current.Display.Working);
    }

    protected override void OnDestroy() => EngineContext.Current.Display.FellBack -= OnFellBack;
}
