using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Packages.UiEffects;

/// <summary>
/// A band of light that sweeps across a UI element to draw the eye to it (the level to play next, the
/// reward that is due). Added to the element at run time; the band is clipped to the element's rectangle.
/// </summary>
public sealed class UiShine : Behaviour
{
    /// <summary>Seconds per cycle: the sweep takes the first part, the rest is a pause.</summary>
    public float duration = 2.7f;
    public bool loop = true;
    public Color color = new(1f, 1f, 1f, 0.32f);
    /// <summary>The band's picture; a plain box when there is none.</summary>
    public Sprite? sprite;
    /// <summary>How far inside the element's edges the band is clipped, so it stays off rounded corners.</summary>
    public float inset = 4f;

    const float SweepShare = 0.45f;
    const float BandWidth = 0.22f;

    RectTransform? band;
    Image? bandImage;
    float elapsed;
    bool playing;

    public bool isPlaying => playing;

    void EnsureBand()
    {
        if (band is not null) return;
        // The band is clipped by a frame of its own, so nothing else inside the element is cut off.
        var frame = GameObject.CreateUI("ShineFrame", transform).rectTransform!;
        frame.anchorMin = Vector2.Zero;
        frame.anchorMax = Vector2.One;
        frame.sizeDelta = new Vector2(-2f * inset, -2f * inset);
        frame.anchoredPosition = Vector2.Zero;
        frame.gameObject.AddComponent<RectMask>();
        var go = GameObject.CreateUI("Shine", frame);
        band = go.rectTransform!;
        band.anchorMin = new Vector2(-BandWidth, -0.3f);
        band.anchorMax = new Vector2(0f, 1.3f);
        band.sizeDelta = Vector2.Zero;
        band.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -18f * Mathf.Deg2Rad);
        bandImage = go.AddComponent<Image>();
        bandImage.sprite = sprite;
        bandImage.color = color;
        bandImage.raycastTarget = false;
        go.SetActive(false);
    }

    /// <summary>Starts the sweep from the beginning.</summary>
    public void Play()
    {
        EnsureBand();
        elapsed = 0f;
        playing = true;
        Place(0f);
    }

    /// <summary>Stops and resets to the start: nothing shows.</summary>
    public void Stop()
    {
        playing = false;
        elapsed = 0f;
        if (band is not null) band.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!playing) return;
        // Real time, so the shine keeps moving over a paused game.
        elapsed += Time.unscaledDeltaTime;
        float cycle = MathF.Max(0.05f, duration);
        if (elapsed >= cycle)
        {
            if (!loop) { Stop(); return; }
            elapsed %= cycle;
        }
        Place(elapsed / cycle);
    }

    void Place(float phase)
    {
        if (band is null) return;
        float sweep = phase / SweepShare;
        bool visible = sweep < 1f;
        if (band.gameObject.ActiveSelf != visible) band.gameObject.SetActive(visible);
        if (!visible) return;
        float eased = sweep * sweep * (3f - 2f * sweep);
        float x = -BandWidth + eased * (1f + 2f * BandWidth);
        band.anchorMin = new Vector2(x, -0.3f);
        band.anchorMax = new Vector2(x + BandWidth, 1.3f);
    }
}
