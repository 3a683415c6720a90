using System.Numerics;
using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Packages.Vehicle;

namespace Gravelwick.Game.Fx;

/// <summary>
/// At night every car's headlamps flare towards the camera. The lamps are painted into the body mesh, so
/// each gets a small object of its own at the lamp, carrying the flare and its <see cref="LensFlareFix"/>.
/// Waits for the level's cars, then fits them all once.
/// </summary>
public sealed class NightHeadlights : Behaviour
{
    /// <summary>Brightness × distance: the flare shows from about 30 m to 75 m and holds its last value nearer or further.</summary>
    public float brightnessMultiplier = 60f;

    public static void AddTo(GameObject level) => level.AddComponent<NightHeadlights>();

    protected override void Update()
    {
        var gameplay = Toolbox.GameplayScript;
        if (gameplay?.playerObject is not { } player) return;
        Fit(player);
        foreach (var car in gameplay.aiCars) Fit(car);
        enabled = false;
    }

    void Fit(GameObject carObj)
    {
        if (carObj.GetComponent<ArcadeCar>() is not { } car) return;
        Vector3 half = car.HalfExtents;
        float y = car.groundClearance + half.Y * 0.8f;
        for (int side = -1; side <= 1; side += 2)
        {
            var lamp = new GameObject(side < 0 ? "Headlight L" : "Headlight R", carObj.transform);
            lamp.transform.localPosition = new Vector3(side * half.X * 0.68f, y, half.Z * 0.98f);
            // The lit angle is measured from the lamp's forward to the line from the viewer: turned to face
            // back along the car, a lamp coming at the camera reads near 0 degrees.
            lamp.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var flare = lamp.AddComponent<LensFlare>();
            flare.color = new Color(1f, 0.96f, 0.85f);
            flare.directional = false;
            flare.brightness = 0.8f;
            var fix = lamp.AddComponent<LensFlareFix>();
            fix.BrightnessMultiplier = brightnessMultiplier;
            // Lit only for a viewer ahead of the car, within the beam's spread.
            fix.MinHeadlightAngle = -28f;
            fix.MaxHeadlightAngle = 28f;
        }
    }
}
