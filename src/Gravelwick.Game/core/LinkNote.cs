using Gravelwick.Engine;

namespace Gravelwick.Game.Core;

/// <summary>
/// A short note along the bottom of the window that says what became of a link, then fades away. It
/// takes no presses, so whatever is under it keeps working. A newer note replaces an older one.
/// </summary>
public sealed class LinkNote : Behaviour
{
    public const float FadeSeconds = 0.5f;

    public Text? messageTxt;
    public CanvasGroup? group;
    float hold = 3f;
    float elapsed;

    public void Show(string message, float seconds)
    {
        foreach (var other in FindObjectsOfType<LinkNote>())
            if (other != this) Destroy(other.gameObject);
        if (messageTxt is not null) messageTxt.text = message;
        hold = seconds;
        elapsed = 0f;
    }

    protected override void Update()
    {
        // Unscaled: a note shown over the paused race still goes.
        elapsed += Time.unscaledDeltaTime;
        if (group is not null) group.alpha = 1f - Mathf.Clamp01((elapsed - hold) / FadeSeconds);
        if (elapsed >= hold + FadeSeconds) Destroy(gameObject);
    }
}
