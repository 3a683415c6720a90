using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Level;

/// <summary>The big "3, 2, 1, GO!" over the start, one number a second, each popping in.</summary>
public sealed class RaceCountdownDisplay : Behaviour
{
    public Text? label;
    /// <summary>The race's target, under the numbers.</summary>
    public Text? targetLabel;
    public Color[] colors = { new(1f, 0.35f, 0.3f), new(1f, 0.75f, 0.2f), new(1f, 0.93f, 0.3f), new(0.3f, 0.95f, 0.45f) };
    // Made with the component: as a static it would be made at the first number shown, mid-countdown.
    readonly string[] steps = { "3", "2", "1", "GO!" };
    float elapsed;

    protected override void OnEnable()
    {
        elapsed = 0f;
        if (targetLabel is not null && Core.Toolbox.GameplayScript?.levelsManager?.CurLevelData is { } data)
            targetLabel.text = RaceTarget.Describe(data);
    }

    protected override void Update()
    {
        if (label is null) return;
        elapsed += Time.deltaTime;
        int i = Math.Min(steps.Length - 1, (int)elapsed);
        float local = elapsed - i;
        label.text = steps[i];
        label.color = colors[i].WithAlpha(i == steps.Length - 1 ? Mathf.Clamp01(1.6f - local * 1.6f) + 0.2f : 1f);
        float pop = 1f + 0.5f * MathF.Max(0f, 1f - local * 4f);
        label.transform.localScale = new Vector3(pop, pop, 1f);
    }
}
