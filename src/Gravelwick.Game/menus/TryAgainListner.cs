using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>Try again: the same scene once more, or home to the menus.</summary>
public sealed class TryAgainListner : Behaviour
{
    static SoundManager Sound => Toolbox.Soundmanager;

    public void Press_Retry()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Time.timeScale = 1f;
        Toolbox.GameManager.LoadScene(SceneManager.GetActiveScene().buildIndex, true, 0f);
        Destroy(gameObject);
    }

    public void Press_Home()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Time.timeScale = 1f;
        Toolbox.GameManager.LoadScene(1, true, 0f);
        Destroy(gameObject);
    }
}
