namespace Gravelwick.Engine;

/// <summary>
/// An animation controller: named integer parameters and triggers, and an optional controller asset
/// that drives the object each frame from them.
/// </summary>
public sealed class Animator : Behaviour
{
    // Sized with the component, so the first parameter set in play (a pedestrian's first step) makes no garbage.
    readonly Dictionary<string, int> ints = new(4);
    readonly HashSet<string> triggers = new(4);

    public AnimatorController? runtimeAnimatorController;
    public float speed = 1f;

    public void SetInteger(string name, int value) => ints[name] = value;
    public int GetInteger(string name) => ints.TryGetValue(name, out int v) ? v : 0;
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    /// <summary>Reads and clears a trigger.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);

    /// <summary>Seconds since the controller was assigned or enabled.</summary>
    public float stateTime { get; private set; }

    protected internal override void OnEnable() => stateTime = 0f;

    protected internal override void Update()
    {
        if (runtimeAnimatorController is null) return;
        stateTime += Time.deltaTime * speed;
        runtimeAnimatorController.Evaluate(this, stateTime);
    }
}

/// <summary>An animation written in code: poses an object from the animator's time and parameters.</summary>
public abstract class AnimatorController : Object
{
    public abstract void Evaluate(Animator animator, float time);
}
