using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>
/// The five lights on the start gantry: dark before the countdown, one more red each second of "3, 2, 1",
/// all green at "GO!", then dark again once the field is away, so they do not flash across the HUD's
/// position card as the cars drive under the gantry.
/// </summary>
public sealed class StartLights : Behaviour
{
    public MeshRenderer[] lamps = Array.Empty<MeshRenderer>();
    public LevelHandler? handler;
    static readonly Color Off = new(0.16f, 0.12f, 0.12f);
    static readonly Color Red = new(1f, 0.16f, 0.1f);
    static readonly Color Green = new(0.2f, 1f, 0.35f);
    /// <summary>Seconds the lights stay green after the start.</summary>
    public float greenHold = 2.5f;
    float countdown = -1f;
    float sinceGreen;
    bool green, done;

    protected override void Start() => Show(0, false);

    protected override void Update()
    {
        if (done) return;
        if (green)
        {
            sinceGreen += Time.deltaTime;
            if (sinceGreen >= greenHold) { done = true; Show(0, false); }
            return;
        }
        if (handler?.raceCountdown is null) return;
        if (handler.raceCountdown.activeInHierarchy)
        {
            countdown = countdown < 0f ? 0f : countdown + Time.deltaTime;
            if (countdown >= 3f) { green = true; Show(0, true); }
            else Show((int)countdown + 1, false);
        }
        else if (countdown >= 0f)
        {
            green = true;
            Show(0, true);
        }
    }

    void Show(int reds, bool go)
    {
        for (int i = 0; i < lamps.Length; i++)
            lamps[i].color = go ? Green : i < reds ? Red : Off;
    }
}
