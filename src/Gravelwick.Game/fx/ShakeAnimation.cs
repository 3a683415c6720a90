using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Shrinks its object and wiggles it about z for a moment each time it is switched on (a locked card
/// that refuses the press), then puts it back and switches itself off.
/// </summary>
public sealed class ShakeAnimation : Behaviour
{
    public float rotateLimit = 10f;
    public float delayInTransition = 0.05f;
    public float animationDuration = 0.6f;
    public float scaleVal = 0.8f;
    bool isRight;
    Vector3 initialScale;
    float t = 1f;
    float time;
    bool shaking;

    protected override void OnEnable()
    {
        // A run cut short (the object hidden mid-shake) left the shrunk scale behind: keep the real one.
        if (!shaking) initialScale = transform.localScale;
        shaking = true;
        transform.localScale = new Vector3(scaleVal, scaleVal, scaleVal);
        t = delayInTransition;
        time = animationDuration;
    }

    protected override void Update()
    {
        time -= Time.deltaTime;
        if (time > 0f)
        {
            t -= Time.deltaTime;
            if (t <= 0f)
            {
                transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (isRight ? rotateLimit : -rotateLimit) * Mathf.Deg2Rad);
                isRight = !isRight;
                t = delayInTransition;
            }
            return;
        }
        transform.localScale = initialScale;
        transform.rotation = Quaternion.Identity;
        shaking = false;
        enabled = false;
    }
}
