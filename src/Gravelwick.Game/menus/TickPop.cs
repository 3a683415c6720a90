using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>The collected tick of a daily-reward box: it springs in from nothing with a little overshoot.</summary>
public sealed class TickPop : AnimatorController
{
    public float duration = 0.45f;

    public override void Evaluate(Animator animator, float time)
    {
        float k = Mathf.Clamp01(time / duration);
        float u = k - 1f;
        float s = 1f + 2.7f * u * u * u + 1.7f * u * u;
        animator.transform.localScale = new Vector3(s, s, 1f);
    }
}
