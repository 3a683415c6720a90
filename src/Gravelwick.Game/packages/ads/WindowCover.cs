using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Ads;

/// <summary>
/// While an ad covers the window the game below stands still: no input reaches it, the time scale is 0
/// and its sounds are paused. Afterwards all three are as they were. A change made below while covered
/// (a scene that sets its own time scale as it loads) is kept as the value to come back to.
/// </summary>
internal sealed class WindowCover
{
    bool covering;
    float timeScale;
    bool audioPaused;

    public bool Covering => covering;

    public void Begin()
    {
        if (covering) return;
        covering = true;
        timeScale = Time.timeScale;
        audioPaused = AudioListener.pause;
        EngineContext.Current.Input.Withhold();
        Hold();
    }

    /// <summary>Once a frame while covered.</summary>
    public void Hold()
    {
        if (!covering) return;
        if (Time.timeScale != 0f)
        {
            timeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        if (!AudioListener.pause)
        {
            audioPaused = false;
            AudioListener.pause = true;
        }
    }

    public void End()
    {
        if (!covering) return;
        covering = false;
        EngineContext.Current.Input.ReturnInput();
        Time.timeScale = timeScale;
        AudioListener.pause = audioPaused;
    }
}
