using Gravelwick.Engine;

namespace Gravelwick.Game.Racing;

/// <summary>One route point as one car sees it: whether the car has passed it in the current lap.</summary>
public sealed class PositionClass
{
    public GameObject position;
    public bool check;

    public PositionClass(GameObject go, bool isCrossed)
    {
        position = go;
        check = isCrossed;
    }
}
