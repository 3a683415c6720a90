using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>
/// The high-contrast HUD: the chips behind the HUD's texts turn solid black with white text, so they read
/// over a bright sky or a busy street.
/// </summary>
public sealed class HudContrast : Behaviour
{
    public Image[] chips = [];
    Color[] chipColours = [];
    Text[] texts = [];
    Color[] textColours = [];
    bool captured;

    void Capture()
    {
        if (captured) return;
        captured = true;
        chipColours = new Color[chips.Length];
        for (int i = 0; i < chips.Length; i++) chipColours[i] = chips[i].color;
        var found = new List<Text>();
        foreach (var chip in chips) found.AddRange(chip.GetComponentsInChildren<Text>(true));
        texts = found.ToArray();
        textColours = new Color[texts.Length];
        for (int i = 0; i < texts.Length; i++) textColours[i] = texts[i].color;
    }

    public bool On { get; private set; }

    public void Apply(bool on)
    {
        Capture();
        On = on;
        for (int i = 0; i < chips.Length; i++) chips[i].color = on ? new Color(0f, 0f, 0f, 0.95f) : chipColours[i];
        for (int i = 0; i < texts.Length; i++) texts[i].color = on ? Color.white : textColours[i];
    }
}
