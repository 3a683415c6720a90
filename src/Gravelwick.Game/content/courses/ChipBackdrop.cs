using Gravelwick.Engine;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// Shows a HUD chip's backdrop only while one of its texts is shown: the game hides the position texts
/// in time sprints, and an empty chip left behind would show through the clock drawn in the same place.
/// </summary>
public sealed class ChipBackdrop : Behaviour
{
    public Image? backdrop;
    public Text[] texts = [];

    protected override void LateUpdate()
    {
        if (backdrop is null) return;
        bool shown = false;
        for (int i = 0; i < texts.Length; i++) shown |= texts[i].gameObject.ActiveSelf;
        if (backdrop.enabled != shown) backdrop.enabled = shown;
    }
}
