using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>
/// Swings a car's two doors about their front hinges when the animator's door triggers are set
/// ("right_open", "left_open", "right_close", "left_close"); each door eases open or shut over a fraction
/// of a second. One per car: it keeps how far each door is open.
/// </summary>
public sealed class CarDoorAnimation : AnimatorController
{
    public Transform? rightHinge, leftHinge;
    /// <summary>
    /// What each side shows only while its door is off its frame (the door and the dark doorway behind it):
    /// shut, the body's own side is the door, so a driving car costs no extra draws.
    /// </summary>
    public GameObject[] rightParts = Array.Empty<GameObject>(), leftParts = Array.Empty<GameObject>();
    /// <summary>Degrees a door opens to.</summary>
    public float openAngle = 62f;
    /// <summary>Seconds from shut to open.</summary>
    public float swingTime = 0.55f;

    bool rightWanted, leftWanted;
    float right, left;

    /// <summary>How far each door is open, 0 shut to 1 open.</summary>
    public float RightOpenness => right;
    public float LeftOpenness => left;

    public override void Evaluate(Animator animator, float time)
    {
        if (animator.ConsumeTrigger(VehicleHandler.RightOpen)) rightWanted = true;
        if (animator.ConsumeTrigger(VehicleHandler.RightClose)) rightWanted = false;
        if (animator.ConsumeTrigger(VehicleHandler.LeftOpen)) leftWanted = true;
        if (animator.ConsumeTrigger(VehicleHandler.LeftClose)) leftWanted = false;
        float step = swingTime <= 0f ? 1f : Time.deltaTime * animator.speed / swingTime;
        right = Mathf.MoveTowards(right, rightWanted ? 1f : 0f, step);
        left = Mathf.MoveTowards(left, leftWanted ? 1f : 0f, step);
        // The right door's back edge swings out to +X, the left one's to -X.
        if (rightHinge is not null) rightHinge.localRotation = MathUtil.Euler(0f, -openAngle * Ease(right), 0f);
        if (leftHinge is not null) leftHinge.localRotation = MathUtil.Euler(0f, openAngle * Ease(left), 0f);
        Show(rightParts, right > 0f);
        Show(leftParts, left > 0f);
    }

    static void Show(GameObject[] parts, bool on)
    {
        for (int i = 0; i < parts.Length; i++)
            if (parts[i].ActiveSelf != on) parts[i].SetActive(on);
    }

    static float Ease(float t) => t * t * (3f - 2f * t);
}
