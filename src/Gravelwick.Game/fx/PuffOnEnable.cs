using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>
/// Plays the particle effect on its object afresh each time the object is switched on, so a timed switch
/// (a <c>TimelyEnableObjects</c>) can puff it again and again without making anything new.
/// </summary>
public sealed class PuffOnEnable : Behaviour
{
    ParticleSystem? effect;

    protected override void OnEnable()
    {
        effect ??= GetComponent<ParticleSystem>();
        if (effect is null) return;
        effect.Clear();
        effect.Play();
    }
}
