using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>A heartbeat (pulse) or a pop-up scale, stepped a fixed amount per frame.</summary>
public sealed class SizeAnimation : Behaviour
{
#pragma warning disable CS8981 // The mode enumeration keeps its authored name.
    public enum state { HEARBEAT = 0, POPUP = 1 }
#pragma warning restore CS8981

    public float startDelay;
    public float minSize = 1f;
    public float maxSize = 1.5f;
    public float speed = 0.005f;
    bool mStart;
    bool isMaxSize;
    public state animationState = state.HEARBEAT;

    protected override void OnEnable()
    {
        Invoke(nameof(Initialize), startDelay);
        if (animationState == state.POPUP) transform.localScale = Vector3.Zero;
    }

    void Initialize() => mStart = true;

    protected override void Update()
    {
        if (!mStart) return;
        if (animationState == state.POPUP)
        {
            PopUp();
            return;
        }
        if (isMaxSize) GoLow(); else GoHigh();
    }

    void PopUp()
    {
        transform.localScale += new Vector3(speed);
        if (transform.localScale.X > maxSize) mStart = false;
    }

    // GoLow grows and GoHigh shrinks; the names follow the pulse's phases, not the scale.
    void GoLow()
    {
        transform.localScale += new Vector3(speed);
        if (transform.localScale.X > maxSize) isMaxSize = false;
    }

    void GoHigh()
    {
        transform.localScale -= new Vector3(speed);
        if (transform.localScale.X <= minSize) isMaxSize = true;
    }
}
