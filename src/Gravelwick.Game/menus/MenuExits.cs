using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>
/// How a menu leaves for a scene: its click, normal time again (a paused scene must not load frozen),
/// the load behind the loading screen, and the menu closed.
/// </summary>
public static class MenuExits
{
    public const int MenuScene = 1;

    public static void Leave(GameObject menu, int sceneIndex, AudioClip? click)
    {
        Toolbox.Soundmanager.PlaySound(click);
        Time.timeScale = 1f;
        Toolbox.GameManager.LoadScene(sceneIndex, true, 0f);
        Object.Destroy(menu);
    }

    public static void Restart(GameObject menu) =>
        Leave(menu, SceneManager.GetActiveScene().buildIndex, Toolbox.Soundmanager.buttonPressYes);

    public static void Home(GameObject menu) => Leave(menu, MenuScene, Toolbox.Soundmanager.buttonPressYes);
}
