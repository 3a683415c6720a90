using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>A flip-book: its image steps through <see cref="img"/> every <see cref="delay"/> seconds, each at its own size.</summary>
public sealed class UIImageAnimation : Behaviour
{
    Image? imgComponent;
    public Sprite[] img = Array.Empty<Sprite>();
    int curImg;
    float curtime;
    public float delay = 0.1f;

    /// <summary>Index of the sprite shown now.</summary>
    public int shownFrame => curImg;

    protected override void Start()
    {
        imgComponent = GetComponent<Image>();
        curImg = 0;
    }

    protected override void Update()
    {
        curtime -= Time.deltaTime;
        if (curtime > 0f || imgComponent is null || img.Length == 0) return;
        curImg++;
        if (curImg >= img.Length) curImg = 0;
        imgComponent.sprite = img[curImg];
        imgComponent.SetNativeSize();
        curtime = delay;
    }
}
