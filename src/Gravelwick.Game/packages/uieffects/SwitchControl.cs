using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.UiEffects;

/// <summary>
/// An on/off switch: a pill-shaped track with a knob that slides to the lit side. It only shows a state;
/// whoever owns the setting listens to the press and sets the state back.
/// </summary>
public sealed class SwitchControl : Behaviour
{
    public Image? track;
    public RectTransform? knob;
    public Text? stateLabel;
    public Color onColor = Color.Hex(0x2DBE60);
    public Color offColor = Color.Hex(0x4A5670);
    /// <summary>How far the knob sits from the centre, in reference units.</summary>
    public float travel = 22f;
    public string onText = "ON";
    public string offText = "OFF";
    /// <summary>How far the word moves against the knob, as a share of the knob's travel.</summary>
    public float labelShift = 0.9f;

    bool on;
    float shown;

    public bool isOn => on;

    /// <summary>Sets the state; the knob slides there unless <paramref name="instant"/>.</summary>
    public void SetState(bool value, bool instant = false)
    {
        on = value;
        if (instant) shown = value ? 1f : 0f;
        Apply();
    }

    protected override void Update()
    {
        float target = on ? 1f : 0f;
        if (shown == target) return;
        shown = Mathf.MoveTowards(shown, target, Time.unscaledDeltaTime * 7f);
        Apply();
    }

    void Apply()
    {
        float k = shown * shown * (3f - 2f * shown);
        float x = Mathf.Lerp(-travel, travel, k);
        if (knob is not null) knob.anchoredPosition = new Vector2(x, 0f);
        // The word sits in the half the knob has left.
        if (stateLabel is not null) stateLabel.rectTransform.anchoredPosition = new Vector2(-x * labelShift, 0f);
        if (track is not null) track.color = Color.Lerp(offColor, onColor, k);
        if (stateLabel is not null) stateLabel.text = on ? onText : offText;
    }
}
