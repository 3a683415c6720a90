using System.Numerics;
using Gravelwick.Engine;

namespace Gravelwick.Game.Makers.Cars;

/// <summary>Add-ons that give a body its character.</summary>
[Flags]
enum CarExtras
{
    None = 0,
    HoodScoop = 1,
    Stripes = 2,
    PickupBed = 4,
    LightBar = 8,
    BullBar = 16,
    LipSpoiler = 32,
    Wing = 64,
    SideIntakes = 128,
    Fins = 256,
    LightStrips = 512,
    Bumpers = 1024,
}

/// <summary>
/// The shape of one car, in metres, with its origin on the road under the car's middle and +Z forward:
/// side outlines of the body and the cabin as (z, y) points, the wheels, the lights and the paint.
/// </summary>
sealed class CarDesign
{
    public required string key;
    public required float width;
    /// <summary>Body outline, in order round it, (z, y).</summary>
    public required Vector2[] body;
    /// <summary>Cabin outline: rear window base, roof rear, roof front, windscreen base.</summary>
    public required Vector2[] cabin;
    /// <summary>How much narrower than the body the cabin is at its base and at the roof (each side).</summary>
    public float cabinInset = 0.12f;
    public float roofInset = 0.2f;
    public required float wheelRadius;
    public float rearWheelRadius;
    public float tyreWidth = 0.24f;
    public required float frontAxle;
    public required float rearAxle;
    /// <summary>Headlight and tail-light centres, (z, y); mirrored left and right.</summary>
    public required Vector2 headlight;
    public required Vector2 taillight;
    public float lightInset = 0.32f;
    /// <summary>Height of the collider's underside above the road.</summary>
    public float clearance = 0.22f;
    public float mass = 1300f;
    public CarExtras extras;
    public required Color paint;
    /// <summary>Paint of the computer-driven version.</summary>
    public required Color rivalPaint;
    public Color trim = new(0.12f, 0.12f, 0.13f);
    public Color accent = Color.white;
    public Color rim = new(0.78f, 0.79f, 0.82f);

    public float RearRadius => rearWheelRadius > 0f ? rearWheelRadius : wheelRadius;

    public float Length
    {
        get
        {
            float min = float.MaxValue, max = float.MinValue;
            foreach (var p in body) { min = MathF.Min(min, p.X); max = MathF.Max(max, p.X); }
            return max - min;
        }
    }

    public float Roof
    {
        get
        {
            float max = 0f;
            foreach (var p in cabin) max = MathF.Max(max, p.Y);
            foreach (var p in body) max = MathF.Max(max, p.Y);
            return max;
        }
    }

    /// <summary>Top of the body under the cabin (the waist line).</summary>
    public float Waist => cabin[0].Y;
}
