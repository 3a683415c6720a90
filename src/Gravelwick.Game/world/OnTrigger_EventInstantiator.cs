using Gravelwick.Engine;
using Gravelwick.Game.Core;

namespace Gravelwick.Game.World;

/// <summary>A scene object that performs one event (create something, or complete the level) and then removes itself.</summary>
public sealed class OnTrigger_EventInstantiator : Behaviour
{
    public enum EventType { INSTANTIATE_OBJECT = 0, LEVEL_COMPLETE = 1 }

    public EventType type;
    public Prefab? obj;
    public Transform? init_point;

    public void InitEvent()
    {
        switch (type)
        {
            case EventType.INSTANTIATE_OBJECT:
                if (obj is not null && init_point is not null) Instantiate(obj, init_point.position, init_point.rotation);
                break;
            case EventType.LEVEL_COMPLETE:
                Toolbox.GameplayScript?.LevelCompleteHandling();
                break;
        }
        Destroy(gameObject);
    }
}

/// <summary>Carries a layer mask for scene content; it has no behaviour of its own.</summary>
public sealed class LayerColliderHandler : Behaviour
{
    public int mask;
}
