using System.Numerics;
using System.Runtime.CompilerServices;
using Gravelwick.Engine;

namespace Gravelwick.Game.Content.Courses;

/// <summary>
/// Sizes a car's standing label by its distance from the camera, within limits, so a car right beside
/// the camera does not fill the screen with its label and one far ahead stays readable.
/// </summary>
public sealed class LabelDistanceScale : Behaviour
{
    public TextMesh? label;
    /// <summary>Character size at <see cref="referenceDistance"/> metres.</summary>
    public float baseSize = 0.9f;
    public float referenceDistance = 12f;
    public float minScale = 0.45f, maxScale = 2f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void LateUpdate()
    {
        if (label is null) return;
        var cam = Camera.main;
        if (cam is null)
        {
            // The intro camera is the only one while the main camera is off.
            var all = Camera.allCameras;
            if (all.Count == 0) return;
            cam = all[0];
        }
        float d = Vector3.Distance(cam.transform.position, transform.position);
        label.characterSize = baseSize * Math.Clamp(d / referenceDistance, minScale, maxScale);
    }
}
