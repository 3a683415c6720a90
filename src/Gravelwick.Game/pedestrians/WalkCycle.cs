using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Pedestrians;

/// <summary>
/// A figure's idle, walk and run cycles, chosen by the animator's "MoveState": arms and legs swing in
/// opposition about the shoulders and hips, the body bobs with each step; standing, it only breathes.
/// </summary>
public sealed class WalkCycle : AnimatorController
{
    public Transform? body, leftArm, rightArm, leftLeg, rightLeg;
    /// <summary>The body's rest height, which the step bob rides on.</summary>
    public float bodyHeight;
    /// <summary>Strides a second at a walk; running doubles it.</summary>
    public float stepRate = 1.8f;

    public override void Evaluate(Animator animator, float time)
    {
        var state = (MovementType)animator.GetInteger("MoveState");
        float swing, rate, bob;
        switch (state)
        {
            case MovementType.WALK: swing = 28f; rate = stepRate; bob = 0.04f; break;
            case MovementType.RUN: swing = 55f; rate = stepRate * 1.7f; bob = 0.08f; break;
            default: swing = 2f; rate = 0.35f; bob = 0.008f; break;
        }
        float phase = time * rate * MathF.Tau;
        float s = MathF.Sin(phase);
        // Running arms bend forward a little at the elbow line; here the whole arm leans into the run.
        float lean = state == MovementType.RUN ? -15f : 0f;
        Swing(leftArm, -s * swing + lean);
        Swing(rightArm, s * swing + lean);
        Swing(leftLeg, s * swing);
        Swing(rightLeg, -s * swing);
        if (body is not null)
        {
            var p = body.localPosition;
            p.Y = bodyHeight + MathF.Abs(MathF.Cos(phase)) * bob;
            body.localPosition = p;
        }
    }

    static void Swing(Transform? limb, float degrees)
    {
        if (limb is not null) limb.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * Mathf.Deg2Rad);
    }
}
