namespace Supermarket.Engine;

/// <summary>Loads scenes by index through registered factories. One scene is active at a time; objects moved
/// with <see cref="DontDestroyOnLoad"/> live in the persistent scene and survive loads.</summary>
public sealed class SceneManager
{
    readonly Runtime _runtime;
    readonly Dictionary<int, (string name, Action<Scene> build)> _factories = new();
    readonly List<SceneLoadOperation> _loads = new();

    internal SceneManager(Runtime runtime)
    {
        _runtime = runtime;
        PersistentScene = new Scene(runtime, -1, "DontDestroyOnLoad");
    }

    public Scene PersistentScene { get; }
    public Scene? ActiveScene { get; private set; }
    public event Action<Scene>? SceneLoaded;

    public void Register(int index, string name, Action<Scene> build) => _factories[index] = (name, build);

    public bool IsRegistered(int index) => _factories.ContainsKey(index);

    /// <summary>The build index of the scene registered as <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, f) in _factories) if (f.name == name) return index;
        return -1;
    }

    /// <summary>Unloads the active scene and builds scene <paramref name="index"/> at once.</summary>
    public Scene LoadScene(int index)
    {
        if (!_factories.TryGetValue(index, out var f)) throw new ArgumentException($"No scene registered at index {index}.");
        ActiveScene?.Unload();
        var scene = new Scene(_runtime, index, f.name);
        ActiveScene = scene;
        using (scene.DeferActivation()) f.build(scene);
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    /// <summary>Starts loading scene <paramref name="index"/>. Progress reaches 0.9 when it is ready; it activates
    /// when <see cref="SceneLoadOperation.AllowSceneActivation"/> is true.</summary>
    public SceneLoadOperation LoadSceneAsync(int index)
    {
        if (!_factories.ContainsKey(index)) throw new ArgumentException($"No scene registered at index {index}.");
        var op = new SceneLoadOperation(index);
        _loads.Add(op);
        return op;
    }

    /// <summary>Moves a root object (and its children) into the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform;
        while (root.Parent != null) root = root.Parent;
        var obj = root.GameObject;
        if (obj.Scene == PersistentScene) return;
        obj.Scene.RemoveRoot(obj);
        obj.MoveToScene(PersistentScene);
        PersistentScene.AddRoot(obj);
    }

    internal void ProcessLoads()
    {
        for (int i = 0; i < _loads.Count; i++)
        {
            var op = _loads[i];
            if (op.Progress < 0.9f) { op.Progress = 0.9f; continue; }
            if (!op.AllowSceneActivation) continue;
            _loads.RemoveAt(i--);
            LoadScene(op.Index);
            op.Complete();
        }
    }
}

/// <summary>An asynchronous scene load.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int index) => Index = index;

    public int Index { get; }
    public float Progress { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public bool IsDone { get; private set; }
    public event Action<SceneLoadOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
