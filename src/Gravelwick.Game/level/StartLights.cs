using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Fx;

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
    /// <summary>Lifts the light bar out of the way once it is dark, when set.</summary>
    public TweenMovementInspectorButton? rise;
    /// <summary>How far the bar rises: from under the banner to the top of the gantry, metres.</summary>
    public float riseHeight = 3.1f;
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
            if (sinceGreen >= greenHold)
            {
                done = true;
                Show(0, false);
                Stow();
            }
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

    void Stow()
    {
        if (rise is null) return;
        // The lenses stand proud of the housings: dark now, they go, and nothing shows through the banner.
        foreach (var lamp in lamps) lamp.gameObject.SetActive(false);
        rise.targetPos = rise.finalTargetPos = rise.transform.position + new Vector3(0f, riseHeight, 0f);
        rise.StartMovement();
    }

    void Show(int reds, bool go)
    {
        for (int i = 0; i < lamps.Length; i++)
            lamps[i].color = go ? Green : i < reds ? Red : Off;
    }
}
