using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Fades an image from opaque to clear, then removes its object (the blackout after a spawn).</summary>
public sealed class FadeOut : Behaviour
{
    public Image? image;
    public float hold = 0.15f;
    public float duration = 0.9f;
    float elapsed;

    protected override void Update()
    {
        elapsed += Time.unscaledDeltaTime;
        if (image is not null)
        {
            float k = Mathf.Clamp01((elapsed - hold) / duration);
            image.color = image.color.WithAlpha(1f - k * k * (3f - 2f * k));
        }
        if (elapsed >= hold + duration) Destroy(gameObject);
    }
}
