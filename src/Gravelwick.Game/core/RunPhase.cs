using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>Where a run of the game is, as a benchmark sees it.</summary>
public enum RunPhase
{
    /// <summary>The boot scene, the loading screen or a scene load in progress.</summary>
    Elsewhere,
    MainMenu,
    /// <summary>The level is up but its countdown has not begun (the intro fly-by).</summary>
    Intro,
    /// <summary>From the first frame of the countdown until the race is won or lost.</summary>
    Racing,
    RaceOver,
}

/// <summary>Reads the phase from the game's registry.</summary>
public static class RunPhases
{
    public const int MenuScene = 1;

    public static RunPhase Current()
    {
        if (EngineContext.Current.IsLoadingScene) return RunPhase.Elsewhere;
        if (SceneManager.GetActiveScene().buildIndex == MenuScene) return RunPhase.MainMenu;
        var play = Toolbox.GameplayScript;
        if (play is null) return RunPhase.Elsewhere;
        if (play.levelCompleted || play.levelFailed) return RunPhase.RaceOver;
        return play.raceStarted || play.CountdownShowing ? RunPhase.Racing : RunPhase.Intro;
    }
}
