using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>A heartbeat (pulse) or a pop-up scale, stepped a fixed amount per frame.</summary>
public sealed class SizeAnimation : Behaviour
{
#pragma warning disable CS8981, IDE1006 // The mode enumeration keeps its authored name.
    public enum state { HEARBEAT = 0, POPUP = 1 }
#pragma warning restore CS8981, IDE1006

    public float startDelay;
    public float minSize = 1f;
    public float maxSize = 1.5f;
    public float speed = 0.005f;
    bool mStart;
    bool isMaxSize;
    public state animationState = state.HEARBEAT;

    bool asleep;
    Vector3 sleepingScale;

    /// <summary>
    /// While asleep the pulse goes on in a copy and the transform is left alone (nothing near to see or touch
    /// it); on waking the transform takes the copy, so it has exactly the size it would have had.
    /// </summary>
    public bool Asleep
    {
        get => asleep;
        set
        {
            if (value == asleep) return;
            if (value) sleepingScale = transform.localScale;
            else transform.localScale = sleepingScale;
            asleep = value;
        }
    }

    Vector3 Size
    {
        get => asleep ? sleepingScale : transform.localScale;
        set { if (asleep) sleepingScale = value; else transform.localScale = value; }
    }

    protected override void OnEnable()
    {
        // A pop-up may open over the paused game, so its start delay runs in real time.
        if (animationState == state.POPUP)
        {
            InvokeRealtime(nameof(Initialize), startDelay);
            Size = Vector3.Zero;
        }
        else Invoke(nameof(Initialize), startDelay);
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
        Size += new Vector3(speed);
        if (Size.X > maxSize) mStart = false;
    }

    // GoLow grows and GoHigh shrinks; the names follow the pulse's phases, not the scale.
    void GoLow()
    {
        Size += new Vector3(speed);
        if (Size.X > maxSize) isMaxSize = false;
    }

    void GoHigh()
    {
        Size -= new Vector3(speed);
        if (Size.X <= minSize) isMaxSize = true;
    }
}
