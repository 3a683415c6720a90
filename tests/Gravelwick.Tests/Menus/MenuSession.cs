using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content;
using Gravelwick.Game.Core;
using Gravelwick.Game.Core.Save;
using Gravelwick.Game.Menus;

namespace Gravelwick.Tests.Menus;

/// <summary>
/// The real game booted from a prepared save record into the menu scene, with the clock held at a set
/// time. By default the daily reward was claimed just now, so it does not open by itself.
/// </summary>
public sealed class MenuSession : IDisposable
{
    public static readonly DateTime Noon = new(2030, 6, 15, 12, 0, 0, DateTimeKind.Local);
    public const int LevelScene = 2;

    public TestHost T { get; }
    public HeadlessHost Host => T.Host;
    public DateTime Now { get; set; }
    public int LevelSceneLoads { get; private set; }

    MenuSession(Action<Prefs>? setup, DateTime now, bool firstRewardSeen, string? links, (int w, int h)? screen, Action<GameTestApp>? extend)
    {
        Now = now;
        string dir = Path.Combine(Path.GetTempPath(), "gravelwick-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var prefs = DefaultRecord.Create();
        prefs.firstRun = false;
        prefs.fuelTank = 8;
        prefs.tutorialShowed = true;
        prefs.lastClaimedRewardTime = now;
        setup?.Invoke(prefs);
        new SaveFileStore(dir).Save(prefs);
        if (firstRewardSeen) File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"" + DailyRewardRules.FirstTimeClaimKey + "\": 1}");
        if (links is not null) File.WriteAllText(Path.Combine(dir, GameLinks.FileName), links);

        var app = new GameTestApp { Clock = () => Now }.WithScene(LevelScene, GameTestApp.Scene(() =>
        {
            LevelSceneLoads++;
            new GameObject("Level Camera").AddComponent<Camera>().tag = "MainCamera";
        }));
        extend?.Invoke(app);
        T = new TestHost(app, dataDir: dir);
        if (screen is { } s) Host.SetScreenSize(s.w, s.h);
        Host.StepUntil(() => SceneManager.GetActiveScene().buildIndex == 1 && Toolbox.MenuHandler is not null, 300, "the menu scene");
        Host.Step();
    }

    public static MenuSession Start(Action<Prefs>? setup = null, DateTime? now = null, bool firstRewardSeen = true, string? links = null,
        (int w, int h)? screen = null, Action<GameTestApp>? extend = null) =>
        new(setup, now ?? Noon, firstRewardSeen, links, screen, extend);

    public static Prefs Progress => Toolbox.DB.prefs;
    public static SoundManager Sfx => Toolbox.Soundmanager;
    public static MenuHandler Handler => Toolbox.MenuHandler!;

    public static T Find<T>() where T : class => Object.FindObjectOfType<T>() ?? throw new InvalidOperationException($"No active {typeof(T).Name}.");

    /// <summary>Steps the menu handler forward until menu <paramref name="index"/> is showing.</summary>
    public void GoTo(int index)
    {
        while (Handler.CurrentMenuNum < index) Handler.Show_NextUI();
        while (Handler.CurrentMenuNum > index) Handler.Show_PrevUI();
        Host.Step();
    }

    /// <summary>The clips started on the effects source and still sounding, oldest first.</summary>
    public static List<AudioClip> Sounding() => Sfx.audioo!.oneShots.Select(o => o.clip).ToList();

    public static void ClearSounds() => Sfx.audioo!.oneShots.Clear();

    /// <summary>The texts of every message popup open now.</summary>
    public static List<string> Popups() => Object.FindObjectsOfType<PopupMsgListner>().Select(p => p.msgTxt?.text ?? "").ToList();

    public void Dispose()
    {
        T.Dispose();
    }
}
