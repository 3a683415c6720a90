namespace Gravelwick.Engine;

/// <summary>A loaded scene: its build index and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new(64);

    internal Scene(int buildIndex, string name)
    {
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => roots.Count;

    public GameObject[] GetRootGameObjects() => roots.ToArray();
    public void GetRootGameObjects(List<GameObject> results) { results.Clear(); results.AddRange(roots); }

    internal void AddRootObject(GameObject go)
    {
        go.scene = this;
        if (!roots.Contains(go)) roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => roots.IndexOf(go);

    public override string ToString() => $"Scene {buildIndex} '{name}'";
}

/// <summary>A load in progress: its progress from 0 to 1 and whether it has finished.</summary>
public sealed class AsyncOperation : YieldInstruction
{
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation>? completed;
    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}

/// <summary>What a scene builder may yield: its own progress from 0 to 1.</summary>
public delegate IEnumerable<float> SceneBuilder();
