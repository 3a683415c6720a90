using Gravelwick.Engine;
using Gravelwick.Game.Core;
using Gravelwick.Game.Fx;

namespace Gravelwick.Game.World;

/// <summary>A collectable item placed in a level: a coin, a nitrous refill or another pickup.</summary>
public sealed class CollectableHandler : Behaviour
{
    public enum Type { COIN = 0, FLARE = 1, SHIELD = 2, BOOST = 3, REPAIR = 4 }

    public Type type;
    /// <summary>The item's visible part; a nitrous refill hides it while it recharges.</summary>
    public GameObject? obj;
    /// <summary>Played with the collection (a coin's ding); content sets it, the rule does not need it.</summary>
    public AudioClip? collectSound;
    /// <summary>The level's sparks, played where the item is collected.</summary>
    public EffectPool? collectEffects;

    // A refill collected in a race comes back later: the call back is looked up while the level loads.
    protected override void Start()
    {
        if (type == Type.BOOST) PrepareInvoke(nameof(EnableObj));
    }

    public void OnCollect()
    {
        switch (type)
        {
            case Type.COIN:
                var size = GetComponent<SizeAnimation>();
                if (size is not null) size.enabled = false;
                Toolbox.GameplayScript?.IncrementGoldCoins(1);
                var tween = GetComponent<TweenMovementToTransform>();
                if (tween is not null) tween.enabled = false;
                Flourish();
                if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(collectSound);
                Destroy(gameObject, 1f);
                break;
            case Type.BOOST:
                if (Toolbox.HasServices) Toolbox.Soundmanager.PlaySound(Toolbox.Soundmanager.boost);
                obj?.SetActive(false);
                Toolbox.HUDListner?.FillNos();
                Flourish();
                Invoke(nameof(EnableObj), 5f);
                break;
            case Type.FLARE:
            case Type.SHIELD:
            case Type.REPAIR:
                Destroy(gameObject);
                break;
        }
    }

    public void EnableObj() => obj?.SetActive(true);

    void Flourish()
    {
        collectEffects?.Play(transform.position);
    }
}
