using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Slides a menu panel into the place its layout gave it, with a <see cref="TweenMovement"/>: the panel is
/// built <see cref="from"/> canvas units off its place, and once the layout has put it there on screen the
/// tween carries it back. It ends on the pixel, then leaves the panel to the layout again, so a window
/// resized later still places it.
/// </summary>
public sealed class SlideIn : Behaviour
{
    /// <summary>Where the panel starts, from its place, in canvas units.</summary>
    public Vector2 from;
    public float delay;
    public float speed = 0.14f;
    TweenMovement? tween;
    int frames;

    /// <summary>Makes <paramref name="panel"/> slide in from <paramref name="offset"/> after <paramref name="delay"/> seconds.</summary>
    public static void Add(RectTransform panel, Vector2 offset, float delay)
    {
        panel.anchoredPosition += offset;
        var slide = panel.gameObject.AddComponent<SlideIn>();
        slide.from = offset;
        slide.delay = delay;
    }

    protected override void Update()
    {
        // The layout runs as a frame is drawn: on the second frame the panel stands where it was built.
        if (++frames == 2)
        {
            float scale = GetComponentInParent<Canvas>()?.scaleFactor ?? 1f;
            tween = gameObject.AddComponent<TweenMovement>();
            tween.targetPos = new Vector3(-from * scale, 0f);
            tween.startDelay = delay;
            tween.speed = speed;
            return;
        }
        // The tween's own end is exact to a hundred-thousandth, finer than a float holds at window
        // pixels far from the origin: within half a pixel it is there.
        if (tween is { enableMovement: true } && Vector3.Distance(transform.position, tween.targetPos) < 0.5f)
        {
            transform.position = tween.targetPos;
            tween.enableMovement = false;
            enabled = false;
        }
    }
}
