/*
 * Opens the menus, dialogs and settings tabs at several window sizes and measures where their
 * controls lie on the screen. CheckScreen does the measuring: it takes the active controls,
 * requires each to lie inside the window, and compares them in pairs for overlap. The tests only
 * bring up a screen, let it run for some steps and call it with the size the session was started
 * with.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using static Gravelwick.Tests.Menus.MenuSession;

namespace Gravelwick.Tests.Menus;

/// <summary>Every screen fits the window, from a small one to a wide one, with no control hiding another.</summary>
public class LayoutTests
{
    static readonly string[] Dialogs =
    {
        "Menues/Store", "Menues/Daily Reward", "Menues/DailyReward", "Menues/Settings", "Menues/SetName", "Menues/QuitMenu",
        "Menues/Review", "Menues/LowCoins", "Menues/Options", "Menues/TryAgain", "Menues/MainMenu", "Menues/Leaderboard", "Tutorial",
    };

    /// <summary>
    /// The parent search can find a scroll area on the control's own object. Such a control is
    /// still checked, and only those inside another object's scroll area are left out, since they
    /// may lie outside the window until scrolled to.
    /// </summary>
    static bool InScroll(Selectable s) => s.gameObject.GetComponentInParent<ScrollRect>() is { } sr && !ReferenceEquals(sr.gameObject, s.gameObject);

    /// <summary>
    /// A control nested in another overlaps it by design, so such pairs are not compared.
    /// </summary>
    static bool Related(Transform a, Transform b) => a.IsChildOf(b) || b.IsChildOf(a);

    static void CheckScreen(string screen, int width, int height)
    {
        var controls = Object.FindObjectsOfType<Selectable>().Where(c => c.isActiveAndEnabled).ToList();
        // With no controls found the loops below would pass without checking anything.
        Assert.NotEmpty(controls);
        var rects = controls.Select(c => UIQuery.ScreenRectOf(c.gameObject.rectTransform!)).ToList();
        for (int i = 0; i < controls.Count; i++)
        {
            if (InScroll(controls[i])) continue;
            var r = rects[i];
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{screen} at {width}x{height}: '{controls[i].transform.GetPath()}' at {r} leaves the window");
            // Starting at i + 1 compares each pair once and never a control with itself.
            for (int j = i + 1; j < controls.Count; j++)
            {
                if (InScroll(controls[j]) || Related(controls[i].transform, controls[j].transform)) continue;
                // Controls of one screen never overlap; a dialog over the menus covers them on purpose.
                if (!ReferenceEquals(controls[i].gameObject.GetComponentInParent<Canvas>(), controls[j].gameObject.GetComponentInParent<Canvas>())) continue;
                var o = rects[j];
                // The rectangles must overlap by more than half a pixel on both axes. With one
                // ending at x = 100, a neighbour starting at 99.6 only touches it, while one
                // starting at 99 overlaps if their heights do too.
                bool overlap = r.xMin < o.xMax - 0.5f && o.xMin < r.xMax - 0.5f && r.yMin < o.yMax - 0.5f && o.yMin < r.yMax - 0.5f;
                Assert.False(overlap, $"{screen} at {width}x{height}: '{controls[i].transform.GetPath()}' {r} overlaps '{controls[j].transform.GetPath()}' {o}");
            }
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Every_menu_and_dialog_fits_the_window(int width, int height)
    {
        using var s = Start(screen: (width, height));
        for (int menu = 0; menu < 4; menu++)
        {
            s.GoTo(menu);
            CheckScreen("menu " + menu, width, height);
        }
        s.GoTo(0);
        foreach (var path in Dialogs)
        {
            var go = Object.Instantiate(Resources.Load<Prefab>(path)!);
            s.Host.Step(20);
            CheckScreen(path, width, height);
            Object.Destroy(go);
            // This step lets the destroyed dialog go before the next one is measured.
            s.Host.Step();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void Every_settings_tab_fits_the_window(int width, int height)
    {
        using var s = Start(screen: (width, height));
        Toolbox.GameManager.Instantiate_SettingsMenu();
        s.Host.Step(20);
        var settings = Find<Gravelwick.Game.Menus.SettingsListner>();
        // The count comes from the dialog's own pages, so an added tab is checked too.
        for (int tab = 0; tab < settings.pages.Length; tab++)
        {
            settings.OnPress_Tab(tab);
            s.Host.Step(2);
            CheckScreen("Settings tab " + tab, width, height);
        }
    }
}
