namespace Magmaze.Engine.Platform;

/// <summary>
/// Scenes by index. A load asked for during a frame happens at the end of that frame: the old
/// scene goes entirely, then the new one is built. Only class-wide values survive.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, Action<Scene>> builders = new();
    private readonly GameEngine engine;
    private int? pending;
    private bool loading;

    internal SceneManager(GameEngine engine)
    {
        this.engine = engine;
    }

    public Scene? Current { get; private set; }

    /// <summary>How many scenes have been loaded since the engine started.</summary>
    public int LoadCount { get; private set; }

    public event Action<Scene>? Loaded;

    public void Register(int index, Action<Scene> build) => builders[index] = build;

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>Loads at the end of the current frame (at once when no frame is running).</summary>
    public void Load(int index)
    {
        if (!builders.ContainsKey(index))
        {
            engine.Log.Error("no scene " + index);
            return;
        }
        pending = index;
        if (!engine.InFrame && !loading)
            LoadPending();
    }

    internal void LoadPending()
    {
        if (loading)
            return;
        loading = true;
        try
        {
            // A load asked for while a scene is being built waits until that build is whole.
            while (pending is int index)
            {
                pending = null;
                Current?.UnloadAll();
                engine.Ui.Reset();
                engine.RestartPhysicsClock();
                var scene = new Scene(engine, index);
                Current = scene;
                LoadCount++;
                scene.Build(builders[index]);
                Loaded?.Invoke(scene);
            }
        }
        finally
        {
            loading = false;
        }
    }
}
