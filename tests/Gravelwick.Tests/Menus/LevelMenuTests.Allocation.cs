using Gravelwick.Game.Menus;

namespace Gravelwick.Tests.Menus;

public partial class LevelMenuTests
{
    public enum LevelMenu { Pause, Complete, Fail }

    [Theory]
    [InlineData(LevelMenu.Pause)]
    [InlineData(LevelMenu.Complete)]
    [InlineData(LevelMenu.Fail)]
    public void A_level_menu_allocates_nothing_frame_to_frame_once_it_shows(LevelMenu which)
    {
        using var t = Racing();
        // The window lays the menu out and builds its draw list every frame: so does this run.
        t.Host.BuildUIDrawList = true;
        switch (which)
        {
            case LevelMenu.Pause: Pause(t); break;
            case LevelMenu.Complete: End<LevelCompleteListner>(t, 1); break;
            case LevelMenu.Fail: End<LevelFailListner>(t, 5); break;
        }
        // Its entrance animations and counters settle first, and the street behind it has made its first
        // of everything (a pedestrian put back, a car's first scrape); the log this run keeps is emptied, so
        // its list does not grow under the measurement (the window keeps no such list).
        t.Host.StepSeconds(12f);
        t.Host.Log.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Host.Step(120);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, used);
    }
}
