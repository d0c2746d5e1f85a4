namespace Cakeworks.Engine.Core;

/// <summary>Background load request: progress up to 0.9 while loading, activation held until allowed.</summary>
public sealed class AsyncOperation
{
    internal string sceneName = "";
    internal int framesLoading;
    public bool allowSceneActivation = true;
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    public event Action<AsyncOperation>? completed;
    internal void Complete() { progress = 1f; isDone = true; completed?.Invoke(this); }
}

public readonly record struct Scene(string name, int buildIndex)
{
    public bool IsValid() => name != null;
}

/// <summary>Scene registry and loading for one world; reached through the static <see cref="SceneManager"/>.</summary>
public sealed class SceneManagerState
{
    readonly World world;
    readonly Dictionary<string, Action> builders = new();
    readonly List<string> order = new();
    string? pendingLoad;
    AsyncOperation? pendingAsync;
    /// <summary>Frames a background load takes to reach 90 %; a stand-in for real asset streaming.</summary>
    public int AsyncLoadFrames = 6;

    internal SceneManagerState(World w) { world = w; }

    public Scene activeScene { get; private set; }

    /// <summary>Registers a scene by name; the builder creates the scene's root objects.</summary>
    public void Register(string name, Action build)
    {
        if (!builders.ContainsKey(name)) order.Add(name);
        builders[name] = build;
    }

    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Replaces the scene after the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!builders.ContainsKey(name)) { Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered."); return; }
        pendingLoad = name;
    }

    public AsyncOperation LoadSceneAsync(string name)
    {
        var op = new AsyncOperation { sceneName = name };
        if (!builders.ContainsKey(name)) { Debug.LogError($"Scene '{name}' couldn't be loaded because it has not been registered."); return op; }
        pendingAsync = op;
        return op;
    }

    /// <summary>Builds the named scene at once (hosts use this for the first scene).</summary>
    public void LoadImmediately(string name)
    {
        if (!builders.TryGetValue(name, out var build)) throw new ArgumentException($"Unknown scene '{name}'.");
        world.UnloadAll();
        activeScene = new Scene(name, order.IndexOf(name));
        world.BeginBatch();
        try { build(); }
        finally { world.EndBatch(); }
    }

    internal void ProcessPending()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            op.framesLoading++;
            op.progress = Math.Min(0.9f, 0.9f * op.framesLoading / Math.Max(1, AsyncLoadFrames));
            if (op.progress >= 0.9f && op.allowSceneActivation)
            {
                pendingAsync = null;
                pendingLoad = null;
                LoadImmediately(op.sceneName);
                op.Complete();
                return;
            }
        }
        if (pendingLoad != null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            LoadImmediately(name);
        }
    }
}

/// <summary>Static access to the current world's scenes, as game code expects.</summary>
public static class SceneManager
{
    static SceneManagerState S => World.Current?.Scenes ?? throw new InvalidOperationException("No engine world is running.");
    public static void LoadScene(string name) => S.LoadScene(name);
    public static void LoadScene(int buildIndex) => S.LoadScene(S_NameOf(buildIndex));
    public static AsyncOperation LoadSceneAsync(string name) => S.LoadSceneAsync(name);
    public static Scene GetActiveScene() => S.activeScene;
    static string S_NameOf(int index) => index == S.activeScene.buildIndex ? S.activeScene.name : throw new ArgumentException("Scenes are loaded by name.");
}
