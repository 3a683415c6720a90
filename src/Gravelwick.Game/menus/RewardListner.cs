using Gravelwick.Engine;

namespace Gravelwick.Game.Menus;

/// <summary>A reward effect's picture, chosen at random from its set.</summary>
public sealed class RewardListner : Behaviour
{
    public Sprite[] rewardImages = Array.Empty<Sprite>();
    public Image? img;

    protected override void Start()
    {
        if (img is null) return;
        img.SetNativeSize();
        if (rewardImages.Length == 0) return;
        // Every picture takes part, the last one included.
        img.sprite = rewardImages[Random.Range(0, rewardImages.Length)];
    }
}
