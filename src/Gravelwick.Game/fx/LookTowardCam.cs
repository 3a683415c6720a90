using System.Runtime.CompilerServices;
using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.Fx;

/// <summary>A billboard: turns its forward axis to the level's camera every frame.</summary>
public sealed class LookTowardCam : Behaviour
{
    Transform? cam;

    protected override void Start() => cam = Toolbox.GameplayScript?.camListner?.transform;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    protected override void Update()
    {
        if (cam is not null) transform.LookAt(cam.position);
    }
}
