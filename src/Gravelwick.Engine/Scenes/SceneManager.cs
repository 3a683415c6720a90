namespace Gravelwick.Engine;

/// <summary>Loads scenes by build index, replacing the current one.</summary>
public static class SceneManager
{
    public static Scene GetActiveScene() => EngineContext.Current.Scenes.Active;
    public static AsyncOperation LoadSceneAsync(int buildIndex) => EngineContext.Current.Scenes.LoadAsync(buildIndex);
    /// <summary>Starts a load that completes within the next frames; the same as the asynchronous form.</summary>
    public static void LoadScene(int buildIndex) => EngineContext.Current.Scenes.LoadAsync(buildIndex);
    /// <summary>Starts loading the scene registered under <paramref name="sceneName"/>; an unknown name is logged as an error and nothing loads.</summary>
    public static void LoadScene(string sceneName)
    {
        int index = EngineContext.Current.Scenes.IndexOf(sceneName);
        if (index < 0)
        {
            Debug.LogError($"Scene '{sceneName}' couldn't be loaded: no scene of that name is registered.");
            return;
        }
        EngineContext.Current.Scenes.LoadAsync(index);
    }

    public static int sceneCountInBuildSettings => EngineContext.Current.Scenes.Count;
    public static event Action<Scene>? sceneLoaded
    {
        add => EngineContext.Current.SceneLoaded += value;
        remove => EngineContext.Current.SceneLoaded -= value;
    }
}
