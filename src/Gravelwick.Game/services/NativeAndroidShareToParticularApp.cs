using System.Collections;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Menus;

namespace Gravelwick.Game.Services;

/// <summary>
/// The share button: tells analytics, then opens the share dialog with the game's recommendation (copy it,
/// or start a mail with it). One share at a time: a press while one is under way only tells analytics,
/// and a share lasts until its dialog is closed and the window has the focus again (a mail client took it).
/// </summary>
public sealed class NativeAndroidShareToParticularApp : Behaviour
{
    public const string ShareEvent = "Pressed_Share";
    public const string ChooserTitle = "Share your high score";

    bool isFocus;
    bool isProcessing;
    readonly string msgTitle = "Gravelwick";
    readonly string msgText = "Hey! Checkout this amazing Parking game. Get it from the link below. \nCheers\n\n" + GameLinks.Current.StorePage;

    public string Subject => msgTitle;
    public string Message => msgText;
    public bool IsProcessing => isProcessing;

    // From the window's focus now: waiting for a change that may never come would leave the button dead.
    protected override void Awake() => isFocus = Application.isFocused;

    protected override void OnApplicationFocus(bool hasFocus) => isFocus = hasFocus;

    public void ShareText()
    {
        if (Toolbox.HasServices) Toolbox.GameManager.Analytics_Design(ShareEvent);
        if (isProcessing) return;
        StartCoroutine(ShareTextInAnroid());
    }

    IEnumerator ShareTextInAnroid()
    {
        isProcessing = true;
        var dialog = Toolbox.HasServices ? Toolbox.GameManager.Instantiate_Share() : null;
        dialog?.GetComponentInChildren<ShareDialogListner>(true)?.Show(ChooserTitle, msgTitle, msgText);
        while (dialog != null) yield return null;
        while (!isFocus) yield return null;
        isProcessing = false;
    }
}
