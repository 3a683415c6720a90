using Gravelwick.Engine;
using Gravelwick.Game.Level;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Core;

/// <summary>
/// The registry of the game's services. The boot object's managers live for the whole run; the
/// per-scene managers register themselves when they are created. A slot whose component has been
/// destroyed reads as absent, so a menu handler or gameplay component from an unloaded scene is never
/// mistaken for a live one.
/// </summary>
public sealed class Toolbox : Behaviour
{
    static GameManager? gameManager;
    static SoundManager? soundManager;
    static DB? db;
    static MenuHandler? menuHandler;
    static GameplayScript? gameplayScript;
    static HUDListner? hudListner;

    public static GameManager GameManager => Live(gameManager)!;
    public static SoundManager Soundmanager => Live(soundManager)!;
    public static DB DB => Live(db)!;
    public static MenuHandler? MenuHandler => Live(menuHandler);
    public static GameplayScript? GameplayScript => Live(gameplayScript);
    public static HUDListner? HUDListner => Live(hudListner);

    /// <summary>Whether the boot object's services are up (false in a scene started on its own in a test).</summary>
    public static bool HasServices => Live(gameManager) is not null && Live(db) is not null && Live(soundManager) is not null;

    static T? Live<T>(T? c) where T : Component => c == null ? null : c;

    public static void Set_MenuHandler(MenuHandler? _menuHandler) => menuHandler = _menuHandler;
    public static void Set_GameplayScript(GameplayScript? _game) => gameplayScript = _game;
    public static void Set_HudListner(HUDListner? _hud) => hudListner = _hud;

    /// <summary>Clears a per-scene slot when the component leaving is still the one registered.</summary>
    internal static void Release(Component leaving)
    {
        if (ReferenceEquals(menuHandler, leaving)) menuHandler = null;
        if (ReferenceEquals(gameplayScript, leaving)) gameplayScript = null;
        if (ReferenceEquals(hudListner, leaving)) hudListner = null;
    }

    protected override void Awake()
    {
        gameManager = GetComponent<GameManager>();
        soundManager = GetComponent<SoundManager>();
        db = GetComponent<DB>();
        DontDestroyOnLoad(gameObject);
    }
}
