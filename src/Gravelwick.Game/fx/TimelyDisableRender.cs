using Gravelwick.Engine;

namespace Gravelwick.Game.Fx;

/// <summary>Gives its object <see cref="disableTime"/> seconds of life each time it is shown, then hides the whole object.</summary>
public sealed class TimelyDisableRender : Behaviour
{
    float time;
    public float disableTime = 1f;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time += Time.deltaTime;
        if (disableTime <= time) gameObject.SetActive(false);
    }
}
