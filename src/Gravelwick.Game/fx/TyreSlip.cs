using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// How hard a car's tyres are sliding, worked out from its body's velocity against its heading: the
/// sideways part of the velocity, or the handbrake pulled at speed.
/// </summary>
public static class TyreSlip
{
    /// <summary>Sideways speed (m/s) where marks and smoke begin.</summary>
    public const float SlideFrom = 3f;
    /// <summary>Sideways speed more than this (m/s) slides at full strength.</summary>
    public const float SlideSpan = 5f;
    /// <summary>Speed (km/h) above which the handbrake alone locks the rear tyres into a slide.</summary>
    public const float HandbrakeFromKmh = 30f;

    /// <summary>0 (rolling) to 1 (sliding hard).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Of(ArcadeCar car)
    {
        var body = car.Body;
        if (body is null || body.isKinematic || !car.isGrounded) return 0f;
        Vector3 v = body.velocity;
        v.Y = 0f;
        Vector3 fwd = car.transform.forward;
        fwd.Y = 0f;
        float len = fwd.Length();
        if (len < 1e-4f) return 0f;
        fwd /= len;
        Vector3 right = new(fwd.Z, 0f, -fwd.X);
        float sideways = MathF.Abs(Vector3.Dot(v, right));
        float slide = Mathf.Clamp01((sideways - SlideFrom) / SlideSpan);
        float kmh = v.Length() * ArcadeHandling.KmhPerMs;
        if (car.inputs.handbrake > 0.5f && kmh > HandbrakeFromKmh)
            slide = MathF.Max(slide, Mathf.Clamp01(0.5f + (kmh - HandbrakeFromKmh) / 120f));
        return slide;
    }
}
