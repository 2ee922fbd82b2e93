using System.Diagnostics;
using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// One running engine: its objects, services and frame loop. All state lives here, so several
/// engines can run side by side in one process. Step() runs one frame:
/// time, input, a pending scene load, Start, fixed steps with physics contacts, UI pointer events,
/// Update, routines, scheduled calls, tweens, LateUpdate, destruction, drawing.
/// </summary>
public sealed class GameEngine : IDisposable
{
    // Which engine the code on this flow of execution belongs to. It flows with the execution
    // context rather than the thread, so a test that awaits keeps its engine, and two engines on
    // two threads never see each other's.
    private static readonly AsyncLocal<GameEngine?> RunningHere = new();

    private readonly RenderFrame _frame = new();
    private readonly Dictionary<Type, object> _companions = [];

    /// <summary>Creates an engine on a backend, with an optional seed for its random source.</summary>
    public GameEngine(IPlatformBackend backend, int? seed = null)
    {
        Backend = backend;
        Log = new Log();
        Time = new GameTime(backend.SetTargetFrameRate);
        Input = new InputState();
        Random = new RandomSource(seed);
        Lifecycle = new ObjectLifecycle(this);
        Layers = new LayerTable();
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Physics = new PhysicsWorld(Profile);
        Tweens = new TweenEngine(this);
        Ui = new UiSystem(this);
        Rendering = new RenderRegistry();
        Gui = new ImmediateGui();
        Audio = backend.Audio;
        MainThread = new MainThreadQueue(Log);
        MakeCurrent();
    }

    /// <summary>
    /// The engine whose frame is running here, or else the one last created or made current on this
    /// flow of execution; null when there is none. An application's singletons resolve through it,
    /// so each engine in a process sees only its own.
    /// </summary>
    public static GameEngine? Current => RunningHere.Value;

    /// <summary>The machine side: timing, input, drawing, sound.</summary>
    public IPlatformBackend Backend { get; }

    /// <summary>The log.</summary>
    public Log Log { get; }

    /// <summary>The clock.</summary>
    public GameTime Time { get; }

    /// <summary>This frame's input.</summary>
    public InputState Input { get; }

    /// <summary>The one seedable random source.</summary>
    public RandomSource Random { get; }

    /// <summary>Creation, activation, enabling, parenting, Start and destruction of every object and component.</summary>
    internal ObjectLifecycle Lifecycle { get; }

    /// <summary>The named layers of objects, and the masks built from them.</summary>
    public LayerTable Layers { get; }

    /// <summary>Scene registration and loading by name.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The routines of every component.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>Delayed and repeating calls by name.</summary>
    public InvokeScheduler Invokes { get; }

    /// <summary>Colliders, bodies and contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Running tweens.</summary>
    public TweenEngine Tweens { get; }

    /// <summary>Canvases, the UI hit-test and pointer notifications.</summary>
    public UiSystem Ui { get; }

    /// <summary>Cameras, lights and renderers that are drawn.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>The immediate-mode GUI used by debugging aids.</summary>
    public ImmediateGui Gui { get; }

    /// <summary>The sound device.</summary>
    public IAudioDevice Audio { get; }

    /// <summary>The window's display choices, where the program runs in one; null headless.</summary>
    public IWindowControls? Window { get; set; }

    /// <summary>Work posted from any thread, run early in the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>
    /// The folder the game keeps its files in from one run of the application to the next (the
    /// program's data folder); null when this engine keeps nothing, as in a bare test.
    /// </summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>
    /// Opens a file in the data folder for writing, replacing what it held. Tests swap it to play a
    /// disk that fills up or fails, which a real machine will not do on demand.
    /// </summary>
    public Func<string, Stream> OpenFileForWriting { get; set; } = DataFiles.OpenForWriting;

    /// <summary>
    /// The wall clock, for what the game only shows or stores (the description of a saved game); a
    /// recorded or replayed session stops it at the moment of recording, so its saved data repeats.
    /// </summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>What each phase of the frame cost, last frame and summed.</summary>
    public FrameProfile Profile { get; } = new();

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Size of the game view in pixels.</summary>
    public (int Width, int Height) ScreenSize => Backend.ViewSize;

    /// <summary>True once the game asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once the engine has been shut down.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Root objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => Lifecycle.Roots;

    /// <summary>Makes this engine the <see cref="Current"/> one on this flow of execution (a test driving two engines from outside their frames).</summary>
    public void MakeCurrent() => RunningHere.Value = this;

    /// <summary>
    /// The one object of type <typeparamref name="T"/> that lives as long as this engine, made when
    /// first asked for: what an application would otherwise keep in a static, kept per engine.
    /// </summary>
    public T Companion<T>() where T : class, new()
    {
        if (_companions.TryGetValue(typeof(T), out var found))
        {
            return (T)found;
        }
        var made = new T();
        _companions.Add(typeof(T), made);
        return made;
    }

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Creates an empty object; while a scene or template is being built it stays dormant until the build ends.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null) => Lifecycle.CreateObject(name, parent);

    /// <summary>Builds a template with its own placement; its Awake and OnEnable run before this returns.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Lifecycle.Instantiate(template, parent, null, null);

    /// <summary>Builds a template placed at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Lifecycle.Instantiate(template, parent, position, rotation);

    /// <summary>Builds a typed template with its own placement and returns the component on its root.</summary>
    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component =>
        Lifecycle.Instantiate(template, parent, null, null);

    /// <summary>Builds a typed template placed at a world position and rotation and returns the component on its root.</summary>
    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Lifecycle.Instantiate(template, parent, position, rotation);

    /// <summary>Destroys an object and its children at the end of this frame's update phase.</summary>
    public void Destroy(SceneObject target) => Lifecycle.Destroy(target);

    /// <summary>Keeps the root of this object alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(SceneObject target) => Lifecycle.KeepAcrossLoads(target);

    /// <summary>The first active component of type T in the live scene, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        var roots = Lifecycle.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsLive && roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every active component of type T in the live scene to a list.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        var roots = Lifecycle.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].IsLive)
            {
                roots[i].GetComponentsInChildren(includeInactive: false, results);
            }
        }
    }

    /// <summary>Runs one frame.</summary>
    public void Step() => RunAsCurrent(static engine => engine.RunFrame());

    private void RunFrame()
    {
        FrameCount++;
        var mark = Profile.Start();
        Time.BeginFrame(Backend.ReadFrameDelta());

        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.Commit();
        DispatchFocusChanges();
        MainThread.RunPending();

        Scenes.RunPendingLoad();
        Lifecycle.RunPendingStarts();
        mark = Profile.Charge(FramePhase.Update, mark);

        var steps = Time.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            Lifecycle.RunFrameHook(Hook.FixedUpdate);
            Physics.Step();
            Time.LeaveFixedStep();
        }
        mark = Profile.Charge(FramePhase.Physics, mark);

        Ui.DispatchPointerEvents();
        Ui.DispatchNavigation();
        mark = Profile.Charge(FramePhase.Ui, mark);

        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameHook(Hook.Update);
        Routines.ResumeAll();
        Invokes.RunDue();
        Tweens.Advance();
        Lifecycle.RunFrameHook(Hook.LateUpdate);

        Lifecycle.EndFrame();
        mark = Profile.Charge(FramePhase.Update, mark);

        if (Backend.WantsFrames)
        {
            mark = Draw(mark);
        }
        Rendering.EndFrame();
        Audio.Update(Time.UnscaledTime);
        Profile.Charge(FramePhase.Update, mark);
        Profile.EndFrame();
    }

    /// <summary>Destroys every object (running OnDisable and OnDestroy) and marks the engine shut down.</summary>
    public void Dispose()
    {
        if (IsShutDown)
        {
            return;
        }
        RunAsCurrent(static engine => engine.Lifecycle.DestroyAll());
        IsShutDown = true;
    }

    // Runs engine work with this engine current, then puts back whichever was current before, so
    // an engine driven from inside another's frame hands the outer one back intact.
    private void RunAsCurrent(Action<GameEngine> work)
    {
        var outer = RunningHere.Value;
        RunningHere.Value = this;
        try
        {
            work(this);
        }
        finally
        {
            RunningHere.Value = outer;
        }
    }

    internal void ReportCallbackException(Component component, string hook, Exception exception)
    {
        var owner = component.IsAlive ? component.SceneObject : null;
        Log.Error($"{component.GetType().Name}.{hook} on '{owner?.Name}' threw {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}", owner);
    }

    private void DispatchFocusChanges()
    {
        if (Input.FocusChange is { } hasFocus)
        {
            Lifecycle.Broadcast(hasFocus ? Hook.ApplicationFocusGained : Hook.ApplicationFocusLost);
        }
    }

    private long Draw(long mark)
    {
        var (width, height) = Backend.ViewSize;
        _frame.Begin(width, height);
        Rendering.Collect(_frame);
        mark = Profile.Charge(FramePhase.Draw, mark);
        Ui.Collect(_frame);
        Gui.Begin(_frame);
        Lifecycle.RunFrameHook(Hook.OnGUI);
        Gui.End();
        mark = Profile.Charge(FramePhase.Ui, mark);
        Backend.Present(_frame);
        return Profile.Charge(FramePhase.Draw, mark);
    }
}
