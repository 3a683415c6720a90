/*
 * Runs the quit confirmation: Awake finds the parent canvas, Update hands it to DialogStack each
 * frame to ask whether Escape is meant for this dialog, and if so takes the No button's path,
 * sound included.
 */
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Menus;

/// <summary>The quit confirmation: No (or Escape) closes it, Yes quits the game.</summary>
public sealed class QuitGameListner : Behaviour
{
    Canvas? canvas;

    static SoundManager Sound => Toolbox.Soundmanager;

    protected override void Awake() => canvas = gameObject.GetComponentInParent<Canvas>();

    protected override void Update()
    {
        if (DialogStack.EscapeForDialog(canvas)) OnPress_No();
    }

    public void OnPress_No()
    {
        Sound.PlaySound(Sound.buttonPressNo);
        Destroy(gameObject);
    }

    public void OnPress_Yes()
    {
        Sound.PlaySound(Sound.buttonPressYes);
        Application.Quit();
    }
}
