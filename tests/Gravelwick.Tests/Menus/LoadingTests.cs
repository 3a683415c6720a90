/*
 * Checks how long the temporary loading screen stays: at least two seconds over a fast load, and
 * until the load completes over a slow one. Each test starts a load, takes hold of the screen one
 * step later and follows that same object across the scene change.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

public class LoadingTests
{
    const int SlowScene = 3;

    static IEnumerable<float> Slow()
    {
        new GameObject("Slow Camera").AddComponent<Camera>();
        // About three and a half seconds of loading at one step a frame.
        for (int i = 1; i <= 210; i++) yield return i / 210f;
    }

    [Fact]
    public void A_temporary_loading_screen_stays_its_minimum_time_over_a_fast_load()
    {
        using var s = Start();
        Toolbox.GameManager.LoadScene(LevelScene, true, 0f);
        s.Host.Step();
        var loading = Find<Loading>();
        Assert.True(loading.IsTemporaryLoading);
        s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == LevelScene, 60, "the fast load");
        s.Host.Step(2);
        // Compared with == rather than Assert.NotNull: the variable keeps its reference after the
        // screen is destroyed, and the engine's operator then reports it as null.
        Assert.True(loading != null, "the screen outlives the scene change");
        Assert.Equal(1f, loading.loadingBar!.fillAmount);
        Assert.Equal("100%", loading.percentTxt!.text);

        // Three steps have been taken besides the load's own, so this reaches about 1.8 seconds,
        // and the next 0.3 passes the two second mark.
        s.Host.StepSeconds(1.8f - 3f / 60f);
        Assert.True(loading != null, "still up before two seconds");
        s.Host.StepSeconds(0.3f);
        Assert.True(loading == null, "gone once two seconds have passed");
    }

    [Fact]
    public void Over_a_slow_load_the_screen_goes_when_the_load_completes()
    {
        using var s = Start(extend: app => app.WithScene(SlowScene, Slow));
        Toolbox.GameManager.LoadScene(SlowScene, true, 0f);
        s.Host.Step();
        var loading = Find<Loading>();
        s.Host.StepSeconds(2.5f);
        Assert.True(loading != null, "the load is still running");
        // The two second minimum has passed, and about 150 of the 210 steps are done, which puts
        // the bar near 0.7.
        Assert.InRange(loading.loadingBar!.fillAmount, 0.3f, 0.95f);
        s.Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == SlowScene, 200, "the slow load");
        s.Host.Step(2);
        Assert.True(loading == null);
    }
}
