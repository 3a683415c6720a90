using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>
/// The reward effect's motion: the picture springs in over a turning glow, holds, then everything fades
/// and the effect removes itself. Real time, so it also plays over a paused game.
/// </summary>
public sealed class RewardPop : Behaviour
{
    public RectTransform? picture;
    public RectTransform? rays;
    public CanvasGroup? group;
    public float popTime = 0.4f;
    public float holdTime = 1.1f;
    public float fadeTime = 0.45f;
    float t;

    protected override void Update()
    {
        t += Time.unscaledDeltaTime;
        if (picture is not null)
        {
            float k = Mathf.Clamp01(t / popTime);
            float u = k - 1f;
            float s = 1f + 2.7f * u * u * u + 1.7f * u * u;
            picture.localScale = new Vector3(s, s, 1f);
        }
        rays?.Rotate(0f, 0f, 24f * Time.unscaledDeltaTime);
        float fade = Mathf.Clamp01((t - popTime - holdTime) / fadeTime);
        if (group is not null) group.alpha = 1f - fade;
        if (fade >= 1f) Destroy(gameObject);
    }
}
