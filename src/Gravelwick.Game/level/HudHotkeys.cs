using Gravelwick.Engine;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Level;

/// <summary>The keys a desktop player reaches for: Escape or P (or the gamepad's start button) pauses, C changes the camera, H sounds the horn, R respawns, G shifts the gear.</summary>
public sealed class HudHotkeys : Behaviour
{
    public HUDListner? hud;

    protected override void Update()
    {
        if (hud is null || hud.uiParent is null || !hud.uiParent.activeInHierarchy) return;
        // Most frames press none of them; the pause-menu search below walks the whole scene.
        bool pause = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (!pause && !Input.GetKeyDown(KeyCode.C) && !Input.GetKeyDown(KeyCode.H) && !Input.GetKeyDown(KeyCode.R)
            && !Input.GetKeyDown(KeyCode.G)) return;
        // While paused the pause menu owns Escape (it resumes).
        if (Time.timeScale == 0f || FindObjectOfType<PauseListner>() is not null) return;
        // A popup over the race takes Escape itself (it closes); the race pauses only when none is open.
        if (pause && !DialogStack.AnyOpen()) hud.Press_Pause();
        // A key works only while its button is on screen, not merely enabled: a car stopped for a passenger
        // has its respawn button taken away, and neither R nor C may pull it off the door view.
        bool carInHand = hud.respawn is null || hud.respawn.gameObject.activeInHierarchy;
        if (Input.GetKeyDown(KeyCode.C) && carInHand) hud.Press_Camera();
        if (Input.GetKeyDown(KeyCode.H)) hud.OnPress_Horn();
        if (Input.GetKeyDown(KeyCode.G)) hud.OnPress_ToggleGear();
        if (Input.GetKeyDown(KeyCode.R) && hud.respawn is not null && hud.respawn.interactable && carInHand)
        {
            hud.OnPress_Reset();
            PlayerRespawn.RespawnPlayer();
        }
    }
}
