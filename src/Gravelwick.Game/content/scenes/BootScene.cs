/*
 * Assembles the boot scene in three steps, yielding rising fractions (0.2, 0.6, 1) as it goes. The
 * camera comes first, then one services object with the audio sources and debug text beneath it,
 * then the ads and the splash as separate roots. Build is an iterator, so nothing happens until a
 * caller enumerates it, and stopping early leaves the scene without its later parts. Launch
 * options decide the ad settings and whether the extra debug tools are built.
 */
using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Content.AdCreatives;
using Gravelwick.Game.Content.Debugging;
using Gravelwick.Game.Content.Sounds;
using Gravelwick.Game.Content.UI;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Ads;
using Gravelwick.Game.Services;

namespace Gravelwick.Game.Content.Scenes;

/// <summary>
/// Scene 0: the object that carries the game's services for the whole run, the ad manager, and a splash
/// screen behind the consent dialog or the short wait before the menus.
/// </summary>
public static class BootScene
{
    public const int DebugLines = 8;

    public static IEnumerable<float> Build()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        // Clearing to the splash background's colour keeps the screen consistent while the earlier
        // steps run, because the splash is only built in the last one.
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Color.Hex(0x0E1422);
        yield return 0.2f;

        var services = new GameObject("GameServices");
        services.AddComponent<Toolbox>();
        var gm = services.AddComponent<GameManager>();
        var sm = services.AddComponent<SoundManager>();
        services.AddComponent<DB>();
        services.AddComponent<SerializeClassContainer>();
        services.AddComponent<AnalyticsInitialize>();
        services.AddComponent<PlayerSettings>();
        sm.audioo = new GameObject("Effects", services.transform).AddComponent<AudioSource>();
        sm.bgMusicSource = new GameObject("Music", services.transform).AddComponent<AudioSource>();
        sm.bgMusicSource.volume = 0.55f;
        sm.bgMusicSource.bus = (int)SoundChannel.Music;
        GameSounds.Fill(sm);
        BuildDebugPanel(gm, services.transform);
        yield return 0.6f;

        BuildAds();
        // The launch flag governs these tools alone; the debug text canvas above is built and
        // given to the GameManager either way.
        if (GameLaunch.Current.DebugPanel) DebugTools.Build(services.transform);
        BuildSplash();
        yield return 1f;
    }

    /// <summary>The persistent ad object: the network, its house-ad overlay, and the manager over them.</summary>
    static void BuildAds()
    {
        var ads = new GameObject("AdsManager");
        var network = ads.AddComponent<AdNetwork>();
        // Settings given at launch win. Without them a headless run gets NoFill and other
        // platforms get FillEverything. Settings and overlay are both in place before the manager
        // is added.
        network.settings = GameLaunch.Current.Ads
            ?? (Application.platform == RuntimePlatform.Headless ? AdNetworkSettings.NoFill() : AdNetworkSettings.FillEverything());
        network.overlay = HouseAdLayout.Build(ads);
        ads.AddComponent<AdsManager>();
    }

    static void BuildDebugPanel(GameManager gm, Transform parent)
    {
        var root = GameObject.CreateUI("DebugCanvas", parent);
        UiKit.MakeCanvas(root, 100);
        var lines = new Text[DebugLines];
        for (int i = 0; i < lines.Length; i++)
        {
            var t = UiKit.Label(root.transform, "Line" + i, "", UiType.Caption, Color.white, TextAnchor.MiddleLeft);
            UiKit.Place(t.rectTransform, new Vector2(0, 1), new Vector2(12, -10 - i * 22), new Vector2(900, 22), new Vector2(0, 1));
            t.shadow = true;
            lines[i] = t;
        }
        gm.debugCanvas = root;
        gm.debugTxt = lines;
    }

    /// <summary>
    /// Offsets are from the screen's centre, upwards positive. The band spans -85 to 165, holding
    /// the title and the stripe, while the tagline (-115 to -65) straddles its lower edge, so
    /// moving the band means moving these too.
    /// </summary>
    static void BuildSplash()
    {
        var root = GameObject.CreateUI("Splash");
        UiKit.MakeCanvas(root, 0);
        var bg = UiKit.Box(root.transform, "Background", Color.Hex(0x0E1422));
        UiKit.Stretch(bg.rectTransform);
        bg.raycastTarget = false;
        var band = UiKit.Box(root.transform, "Band", Color.Hex(0x18233A));
        UiKit.Place(band.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(4000, 250), new Vector2(0.5f, 0.5f));
        band.raycastTarget = false;
        var stripe = UiKit.Box(root.transform, "Stripe", UiPalette.Accent);
        UiKit.Place(stripe.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -46), new Vector2(420, 8), new Vector2(0.5f, 0.5f));
        stripe.cornerRadius = 4f;
        var title = UiKit.Label(root.transform, "Title", "GRAVELWICK", UiType.Display * 1.4f, UiPalette.Text, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(1200, 130), new Vector2(0.5f, 0.5f));
        title.shadow = true;
        var tag = UiKit.Label(root.transform, "Tagline", "STREET  RACING", UiType.Heading, UiPalette.Accent, TextAnchor.MiddleCenter, bold: true);
        UiKit.Place(tag.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(800, 50), new Vector2(0.5f, 0.5f));
    }
}
