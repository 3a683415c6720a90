using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Services;
using Gravelwick.Game.World;

namespace Gravelwick.Game.Content.Debugging;

/// <summary>The sections of the debug panel. A new tool adds its section here.</summary>
public static class DebugTools
{
    public static DebugPanel Build(Transform parent)
    {
        var panel = DebugPanel.Build(parent);
        AdSection(panel);
        RideSection(panel);
        return panel;
    }

    /// <summary>A passenger pick-up played through on the player's car, in a race.</summary>
    static void RideSection(DebugPanel panel)
    {
        panel.AddSection("Ride");
        panel.AddButton("DemoRide", "DEMO RIDE", () =>
        {
            if (!DemoRide.Begin(Toolbox.GameplayScript?.PlayerObject)) Debug.Log("A demonstration ride needs a race under way.");
        });
    }

    /// <summary>The ad test buttons, one per ad operation, and the ad manager's status line.</summary>
    static void AdSection(DebugPanel panel)
    {
        var test = panel.Root.AddComponent<TestAdListner>();
        panel.AddSection("Ads");
        test.statusTxt = panel.AddStatusLine("AdStatus");
        panel.AddButton("LoadBAD", "LOAD BANNER", test.LoadBAD);
        panel.AddButton("ShowBanner", "SHOW BANNER", test.ShowBanner);
        panel.AddButton("HideBanner", "HIDE BANNER", test.HideBanner);
        panel.AddButton("LoadIAD", "LOAD INTERSTITIAL", test.LoadIAD);
        panel.AddButton("ShowIAD", "SHOW INTERSTITIAL", test.ShowIAD);
        panel.AddButton("LoadVAD", "LOAD VIDEO", test.LoadVAD);
        panel.AddButton("ShowVAD", "SHOW VIDEO", test.ShowVAD);
        panel.AddButton("LoadRAD", "LOAD REWARDED", test.LoadRAD);
        panel.AddButton("ShowRAD", "SHOW REWARDED", test.ShowRAD);
    }
}
