using Gravelwick.Engine;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Level;

/// <summary>The keys a desktop player reaches for: Escape or P (or the gamepad's start button) pauses, C changes the camera, H sounds the horn, R respawns.</summary>
public sealed class HudHotkeys : Behaviour
{
    public HUDListner? hud;

    protected override void Update()
    {
        if (hud is null || hud.uiParent is null || !hud.uiParent.activeInHierarchy) return;
        // Most frames press none of them; the pause-menu search below walks the whole scene.
        bool pause = Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetGamepadButtonDown(GamepadButton.Start);
        if (!pause && !Input.GetKeyDown(KeyCode.C) && !Input.GetKeyDown(KeyCode.H) && !Input.GetKeyDown(KeyCode.R)) return;
        // While paused the pause menu owns Escape (it resumes).
        if (Time.timeScale == 0f || FindObjectOfType<PauseListner>() is not null) return;
        // A popup over the race takes Escape itself (it closes); the race pauses only when none is open.
        if (pause && !DialogStack.AnyOpen()) hud.Press_Pause();
        // A key works only while what it stands for is on screen: with the car stopped for a passenger
        // the driving controls and the respawn button are away, and so are C and R.
        if (Input.GetKeyDown(KeyCode.C) && hud.controls is not null && hud.controls.activeInHierarchy) hud.Press_Camera();
        if (Input.GetKeyDown(KeyCode.H)) hud.OnPress_Horn();
        if (Input.GetKeyDown(KeyCode.R) && hud.respawn is not null && hud.respawn.interactable && hud.respawn.gameObject.activeInHierarchy)
        {
            hud.OnPress_Reset();
            PlayerRespawn.RespawnPlayer();
        }
    }
}
