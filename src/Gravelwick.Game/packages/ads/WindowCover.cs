using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.Ads;

/// <summary>
/// While an ad covers the window the game below stands still: no input reaches it, the time scale is 0
/// and its sounds are paused. Afterwards all three are as they were. A change made below while covered
/// (a scene that sets its own time scale as it loads) is kept as the value to come back to.
/// </summary>
sealed class WindowCover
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

    /// <summary>
    /// Gives time and sound back at once. The input comes back through <see cref="ReturnInput"/>, which the
    /// owner calls at the end of the frame, so the key or click that closed the ad does not also reach the game.
    /// </summary>
    public void End()
    {
        if (!covering) return;
        covering = false;
        inputOwed = true;
        Time.timeScale = timeScale;
        AudioListener.pause = audioPaused;
    }

    bool inputOwed;

    public void ReturnInput()
    {
        if (!inputOwed) return;
        inputOwed = false;
        EngineContext.Current.Input.ReturnInput();
    }
}
