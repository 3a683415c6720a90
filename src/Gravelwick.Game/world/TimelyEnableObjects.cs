using Gravelwick.Engine;

namespace Gravelwick.Game.World;

/// <summary>
/// Steps through a list of objects at a fixed interval, switching them on and off in one of four
/// patterns: once through, a blink of each in turn, a running light with a new tint every pass, or a
/// light that stays on and changes colour. Tints go to the object's mesh renderer or UI image.
/// </summary>
public sealed class TimelyEnableObjects : Behaviour
{
    public enum State { ONETIME = 0, PINGPONG = 1, LOOP_ON_OFF = 2, LOOP_CHANGECOLOR = 3 }

    public State state;
    public GameObject[] objects = Array.Empty<GameObject>();
    public float timeToNextStep = 1f;
    public Color[] myColors = Array.Empty<Color>();

    int colorCur;
    int cursor;
    float time;
    int pingpongCount = 1;

    protected override void Start()
    {
        time = timeToNextStep;
        bool loop = state is State.LOOP_ON_OFF or State.LOOP_CHANGECOLOR;
        if ((state != State.ONETIME && objects.Length == 0) || (loop && myColors.Length == 0))
        {
            // An authoring slip: say so once instead of failing every step.
            Debug.LogError($"TimelyEnableObjects on '{gameObject.name}' needs at least one object{(loop ? " and one colour" : "")} for {state}.");
            enabled = false;
        }
    }

    protected override void Update()
    {
        time -= Time.deltaTime;
        if (time > 0f) return;
        Step();
        time = timeToNextStep;
    }

    void Step()
    {
        switch (state)
        {
            case State.ONETIME:
                if (cursor < objects.Length) Toggle(objects[cursor++]);
                break;
            case State.PINGPONG:
                if (cursor >= objects.Length) cursor = 0;
                Toggle(objects[cursor]);
                if (pingpongCount % 2 == 0) cursor++;
                pingpongCount++;
                break;
            case State.LOOP_ON_OFF:
                WrapPass();
                Tint(objects[cursor], myColors[colorCur]);
                Toggle(objects[cursor++]);
                break;
            case State.LOOP_CHANGECOLOR:
                WrapPass();
                Tint(objects[cursor], myColors[colorCur]);
                objects[cursor++].SetActive(true);
                break;
        }
    }

    void WrapPass()
    {
        if (cursor < objects.Length) return;
        cursor = 0;
        colorCur++;
        if (colorCur >= myColors.Length) colorCur = 0;
    }

    static void Toggle(GameObject go) => go.SetActive(!go.ActiveSelf);

    static void Tint(GameObject go, Color c)
    {
        if (go.GetComponent<MeshRenderer>() is { } r) r.color = c;
        else if (go.GetComponent<Image>() is { } i) i.color = c;
    }
}
