using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Fills its image up to full by a fixed step each frame; emptying it again is its owner's business.</summary>
public sealed class FillSpriteInTime : Behaviour
{
    Image? img;
    /// <summary>Fill added per frame.</summary>
    public float fillSpeed = 0.1f;

    protected override void Start() => img = GetComponent<Image>();

    protected override void Update()
    {
        if (img is not null && img.fillAmount < 1f) img.fillAmount += fillSpeed;
    }
}
