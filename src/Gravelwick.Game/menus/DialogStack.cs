using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>
/// Which dialogs are open over the menus, by their canvases' sorting order. Back (Escape or the gamepad's
/// east button) closes only the topmost dialog, and a menu under an open dialog leaves Back to it, so one
/// press never acts twice.
/// </summary>
public static class DialogStack
{
    /// <summary>Canvases at or above this order are dialogs, screens or effects over the menus.</summary>
    public const int FirstDialogOrder = 40;
    /// <summary>
    /// From this order up are the effects and screens over the dialogs (coin bursts, the reward effect, the
    /// blackout, the loading screen): they hold the menus still but never take Back from a dialog under them.
    /// </summary>
    public const int FirstEffectOrder = 80;
    /// <summary>The debug panel and anything above it never count as a dialog.</summary>
    public const int FirstOverlayOrder = 100;

    static bool IsDialog(Canvas c) => c.isActiveAndEnabled && c.sortingOrder >= FirstDialogOrder && c.sortingOrder < FirstOverlayOrder;

    /// <summary>Whether any dialog (or the loading screen) is open. Looks only when asked: call it on a key press, not every frame.</summary>
    public static bool AnyOpen()
    {
        foreach (var c in Object.FindObjectsOfType<Canvas>())
            if (IsDialog(c)) return true;
        return false;
    }

    /// <summary>Whether <paramref name="canvas"/> is the dialog on top: the highest order, and of equal orders the newest.</summary>
    public static bool IsTopmost(Canvas? canvas)
    {
        if (canvas is null || !IsDialog(canvas)) return false;
        foreach (var c in Object.FindObjectsOfType<Canvas>())
        {
            if (ReferenceEquals(c, canvas) || !IsDialog(c) || c.sortingOrder >= FirstEffectOrder) continue;
            if (c.sortingOrder > canvas.sortingOrder) return false;
            if (c.sortingOrder == canvas.sortingOrder && c.GetInstanceID() > canvas.GetInstanceID()) return false;
        }
        return true;
    }

    /// <summary>Back (Escape, the gamepad's east button) went down this frame and no dialog is open to take it.</summary>
    public static bool EscapeForMenu() => Input.GetBackDown() && !AnyOpen();

    /// <summary>Back (Escape, the gamepad's east button) went down this frame and <paramref name="canvas"/> is the dialog on top.</summary>
    public static bool EscapeForDialog(Canvas? canvas) => Input.GetBackDown() && IsTopmost(canvas);
}
