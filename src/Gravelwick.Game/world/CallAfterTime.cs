using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>
/// After <see cref="DelayTime"/> seconds of game time from its first frame: loads a scene by name, destroys
/// its own object, or keeps making copies of a template where it stands, once every delay.
/// </summary>
public sealed class CallAfterTime : Behaviour
{
    public enum State { CALLSCENE = 0, DESTROY = 1, INSTANTIATE_OBJ_NonStop = 2, OTHER = 3 }

    public float DelayTime;
    public State state;
    public string sceneName = "";
    public string storySceneName = "";
    public Prefab? objToInstantiate;

    float t;
    bool methodCalled;

    protected override void Start() => t = Time.time;

    // On the physics step, so a paused game (time scale 0, no steps) does nothing.
    protected override void FixedUpdate()
    {
        if (methodCalled || Time.time < t + DelayTime) return;
        methodCalled = true;
        switch (state)
        {
            case State.CALLSCENE:
                if (!string.IsNullOrEmpty(sceneName)) SceneManager.LoadScene(sceneName);
                else Debug.LogError("Please Enter the Scene Name to be loaded In SCENENAME string");
                break;
            case State.DESTROY:
                Destroy(gameObject);
                break;
            case State.INSTANTIATE_OBJ_NonStop:
                if (objToInstantiate is not null) Instantiate(objToInstantiate, transform.position, System.Numerics.Quaternion.Identity);
                t = Time.time;
                methodCalled = false;
                break;
            default:
                Debug.LogError("None of the cases ran in CallAfterTime Script");
                break;
        }
    }
}
