using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Scales a dialog up from slightly small when it appears, in real time so it works while paused.</summary>
public sealed class PopIn : Behaviour
{
    public float duration = 0.22f;
    float t;

    protected override void OnEnable()
    {
        t = 0f;
        transform.localScale = new Vector3(0.86f, 0.86f, 1f);
    }

    protected override void Update()
    {
        if (t >= duration) return;
        t += Time.unscaledDeltaTime;
        float k = Mathf.Clamp01(t / duration);
        // Ease out with a small overshoot.
        float s = 1f + 2.2f * MathF.Pow(k - 1f, 3) + 1.2f * MathF.Pow(k - 1f, 2);
        s = 0.86f + 0.14f * s;
        transform.localScale = new Vector3(s, s, 1f);
    }
}
