namespace Switchback.Engine;

/// <summary>
/// Scenes registered by name. Loading is deferred to the start of the next frame: the old scene's
/// objects (except those kept across loads) are disabled and destroyed, then the new scene is built
/// and all its Awake and OnEnable calls run before any Start. A press that began before the load
/// does not reach the new scene, and the time the load took does not reach the game.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, Action<GameEngine>> _scenes = new(StringComparer.Ordinal);
    private string? _pending;

    internal SceneManager(GameEngine engine) => _engine = engine;

    /// <summary>The scene loaded last, or null before the first load.</summary>
    public string? ActiveSceneName { get; private set; }

    /// <summary>The scene that will load at the start of the next frame, if any.</summary>
    public string? PendingSceneName => _pending;

    /// <summary>Number of scene loads completed.</summary>
    public int LoadCount { get; private set; }

    /// <summary>Registers a scene's builder under a name (replacing an earlier one).</summary>
    public void Register(string name, Action<GameEngine> build) => _scenes[name] = build;

    /// <summary>True when a scene of this name is registered.</summary>
    public bool IsRegistered(string name) => _scenes.ContainsKey(name);

    /// <summary>Asks for a scene to be loaded at the start of the next frame.</summary>
    public void LoadScene(string name)
    {
        if (!_scenes.ContainsKey(name))
        {
            throw new UnknownSceneException(name);
        }
        _pending = name;
    }

    internal void RunPendingLoad()
    {
        if (_pending is not { } name)
        {
            return;
        }
        _pending = null;
        _engine.Lifecycle.UnloadScene();
        ActiveSceneName = name;
        LoadCount++;
        _engine.Lifecycle.BuildScene(_scenes[name]);
        // What was read this frame was meant for the old scene, and the time the load took is not play.
        _engine.Input.DropThisFramesPresses();
        _engine.Time.IgnoreTimeUntilNextFrame();
    }
}
