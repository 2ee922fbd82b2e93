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
    private const int FixedSlot = 0;
    private const int UpdateSlot = 1;
    private const int LateUpdateSlot = 2;
    private const int GuiSlot = 3;

    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly FrameList _fixedUpdaters = new(FixedSlot);
    private readonly FrameList _updaters = new(UpdateSlot);
    private readonly FrameList _lateUpdaters = new(LateUpdateSlot);
    private readonly FrameList _guiDrawers = new(GuiSlot);
    private readonly RenderFrame _frame = new();
    private int _constructionDepth;

    /// <summary>Creates an engine on a backend, with an optional seed for its random source.</summary>
    public GameEngine(IPlatformBackend backend, int? seed = null)
    {
        Backend = backend;
        Log = new Log();
        Time = new GameTime(backend.SetTargetFrameRate);
        Input = new InputState();
        Random = new RandomSource(seed);
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Physics = new PhysicsWorld();
        Tweens = new TweenEngine(this);
        Ui = new UiSystem(this);
        Rendering = new RenderRegistry();
        Gui = new ImmediateGui();
        Audio = backend.Audio;
        MainThread = new MainThreadQueue(Log);
    }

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

    /// <summary>Work posted from any thread, run early in the next frame.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>
    /// The folder the game keeps its files in from one run of the application to the next (the
    /// program's data folder); null when this engine keeps nothing, as in a bare test.
    /// </summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>Frames run so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Size of the game view in pixels.</summary>
    public (int Width, int Height) ScreenSize => Backend.ViewSize;

    /// <summary>True once the game asked the application to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once the engine has been shut down.</summary>
    public bool IsShutDown { get; private set; }

    /// <summary>Root objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Asks the application to quit at the end of the frame.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Creates an empty object; while a scene or template is being built it stays dormant until the build ends.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, live: _constructionDepth == 0);
        _roots.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (obj.IsLive)
        {
            obj.SetActiveInHierarchy(obj.ParentActiveInHierarchy);
        }
        return obj;
    }

    /// <summary>Builds a template with its own placement; its Awake and OnEnable run before this returns.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null)
    {
        var root = BuildDormant(template, parent, null, null);
        GoLiveUnlessConstructing(root);
        return root;
    }

    /// <summary>Builds a template placed at a world position and rotation.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var root = BuildDormant(template, parent, position, rotation);
        GoLiveUnlessConstructing(root);
        return root;
    }

    /// <summary>Builds a typed template with its own placement and returns the component on its root.</summary>
    public T Instantiate<T>(Template<T> template, Transform? parent = null) where T : Component =>
        InstantiateTyped(template, parent, null, null);

    /// <summary>Builds a typed template placed at a world position and rotation and returns the component on its root.</summary>
    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        InstantiateTyped(template, parent, position, rotation);

    /// <summary>Destroys an object and its children at the end of this frame's update phase.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsPendingDestroy)
        {
            return;
        }
        target.IsPendingDestroy = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Keeps the root of this object alive when another scene is loaded.</summary>
    public void DontDestroyOnLoad(SceneObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SceneObject.KeepAcrossLoads = true;
    }

    /// <summary>The first active component of type T in the live scene, or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsLive && _roots[i].GetComponentInChildren<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every active component of type T in the live scene to a list.</summary>
    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            if (_roots[i].IsLive)
            {
                _roots[i].GetComponentsInChildren(includeInactive: false, results);
            }
        }
    }

    /// <summary>Runs one frame.</summary>
    public void Step()
    {
        FrameCount++;
        Time.BeginFrame(Backend.ReadFrameDelta());

        Input.BeginFrame();
        Backend.PollInput(Input);
        Input.Commit();
        DispatchFocusChanges();
        MainThread.RunPending();

        Scenes.RunPendingLoad();
        RunPendingStarts();

        var steps = Time.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Time.EnterFixedStep();
            Walk(_fixedUpdaters, Hook.FixedUpdate);
            Physics.Step();
            Time.LeaveFixedStep();
        }

        Ui.DispatchPointerEvents();
        RunPendingStarts();

        Walk(_updaters, Hook.Update);
        Routines.ResumeAll();
        Invokes.RunDue();
        Tweens.Advance();
        Walk(_lateUpdaters, Hook.LateUpdate);

        ProcessDestroyQueue();
        CompactFrameLists();

        if (Backend.WantsFrames)
        {
            Draw();
        }
        Rendering.EndFrame();
        Audio.Update(Time.UnscaledTime);
    }

    /// <summary>Destroys every object (running OnDisable and OnDestroy) and marks the engine shut down.</summary>
    public void Dispose()
    {
        if (IsShutDown)
        {
            return;
        }
        ProcessDestroyQueue();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                DestroyNow(_roots[i]);
            }
        }
        IsShutDown = true;
    }

    internal void ReportCallbackException(Component component, string hook, Exception exception)
    {
        var owner = component.IsAlive ? component.SceneObject : null;
        Log.Error($"{component.GetType().Name}.{hook} on '{owner?.Name}' threw {exception.GetType().Name}: {exception.Message}{Environment.NewLine}{exception.StackTrace}", owner);
    }

    internal void OnComponentAdded(SceneObject owner, Component component)
    {
        if (!owner.IsLive || !owner.ActiveInHierarchy)
        {
            return;
        }
        component.IsAwake = true;
        component.Call(Hook.Awake);
        if (component.Enabled && owner.ActiveInHierarchy && !component.IsDestroyed)
        {
            EnterEnabledState(component);
        }
    }

    internal void OnParentChanged(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            if (!_roots.Contains(obj))
            {
                _roots.Add(obj);
            }
        }
        else
        {
            _roots.Remove(obj);
        }
    }

    internal void PropagateActivation(SceneObject obj, bool active)
    {
        if (active)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    internal void EnterEnabledState(Component component)
    {
        component.IsInEnabledState = true;
        var info = component.TypeInfo;
        if (info.HasFixedUpdate) _fixedUpdaters.Add(component);
        if (info.HasUpdate) _updaters.Add(component);
        if (info.HasLateUpdate) _lateUpdaters.Add(component);
        if (info.HasOnGui) _guiDrawers.Add(component);
        if (!component.IsStarted && !component.IsPendingStart)
        {
            component.IsPendingStart = true;
            _pendingStarts.Add(component);
        }
        component.Call(Hook.OnEnable);
    }

    internal void LeaveEnabledState(Component component)
    {
        component.IsInEnabledState = false;
        _fixedUpdaters.Remove(component);
        _updaters.Remove(component);
        _lateUpdaters.Remove(component);
        _guiDrawers.Remove(component);
        component.Call(Hook.OnDisable);
    }

    /// <summary>Destroys every object that is not kept across loads, at once (used by scene loading).</summary>
    internal void UnloadSceneObjects()
    {
        ProcessDestroyQueue();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count && !_roots[i].KeepAcrossLoads)
            {
                DestroyNow(_roots[i]);
            }
        }
    }

    /// <summary>Runs a scene's builder with every object it makes dormant, then brings them all to life.</summary>
    internal void BuildScene(Action<GameEngine> build)
    {
        _constructionDepth++;
        try
        {
            build(this);
        }
        finally
        {
            _constructionDepth--;
        }
        for (var i = 0; i < _roots.Count; i++)
        {
            if (!_roots[i].IsLive)
            {
                GoLive(_roots[i]);
            }
        }
    }

    private T InstantiateTyped<T>(Template<T> template, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        var root = BuildDormant(template, parent, position, rotation);
        var component = root.GetComponent<T>();
        if (component is null)
        {
            DestroyNow(root);
            throw new MissingComponentException($"Template '{template.Name}' promises a {typeof(T).Name} on its root, but its root has none.");
        }
        GoLiveUnlessConstructing(root);
        return component;
    }

    private SceneObject BuildDormant(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        _constructionDepth++;
        var root = new SceneObject(this, template.Name + "(Clone)", live: false);
        _roots.Add(root);
        try
        {
            template.Build(root);
        }
        catch
        {
            DestroyNow(root);
            throw;
        }
        finally
        {
            _constructionDepth--;
        }
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        return root;
    }

    private void GoLiveUnlessConstructing(SceneObject root)
    {
        if (_constructionDepth == 0)
        {
            GoLive(root);
        }
    }

    private void GoLive(SceneObject root)
    {
        MarkLive(root);
        if (root.ActiveSelf && root.ParentActiveInHierarchy)
        {
            Activate(root);
        }
    }

    private static void MarkLive(SceneObject obj)
    {
        obj.IsLive = true;
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkLive(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void Activate(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        obj.SetActiveInHierarchy(true);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }
            if (!component.IsAwake)
            {
                component.IsAwake = true;
                component.Call(Hook.Awake);
            }
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            if (component.Enabled && !component.IsInEnabledState)
            {
                EnterEnabledState(component);
            }
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).SceneObject;
            if (child.ActiveSelf && !child.ActiveInHierarchy && child.IsLive)
            {
                Activate(child);
            }
        }
    }

    private void Deactivate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        obj.SetActiveInHierarchy(false);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsInEnabledState)
            {
                LeaveEnabledState(component);
            }
            if (component.RoutineCount > 0)
            {
                Routines.StopAll(component);
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Deactivate(transform.GetChild(i).SceneObject);
        }
    }

    private void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStarts.Count; i++)
        {
            var component = _pendingStarts[i];
            component.IsPendingStart = false;
            if (component.IsDestroyed || component.IsStarted || !component.IsInEnabledState)
            {
                continue;
            }
            component.IsStarted = true;
            component.Call(Hook.Start);
        }
        _pendingStarts.Clear();
    }

    private static void Walk(FrameList list, Hook hook)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var component = list[i];
            if (component is null || !component.IsStarted)
            {
                continue;
            }
            component.Call(hook);
        }
    }

    private void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            DestroyNow(_destroyQueue[i]);
        }
        _destroyQueue.Clear();
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.ActiveInHierarchy)
        {
            Deactivate(obj);
        }
        CallOnDestroy(obj);
        MarkDestroyed(obj);
        obj.Transform.Parent?.SceneObject.Transform.DetachChildForDestroy(obj.Transform);
        _roots.Remove(obj);
    }

    private static void CallOnDestroy(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsAwake && !components[i].IsDestroyed)
            {
                components[i].Call(Hook.OnDestroy);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            CallOnDestroy(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyed = true;
        obj.SetActiveInHierarchy(false);
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.IsDestroyed = true;
            if (component.RoutineCount > 0)
            {
                Routines.StopAll(component);
            }
            if (component.InvokeCount > 0)
            {
                Invokes.Cancel(component, null);
            }
        }
        Tweens.CancelAll(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkDestroyed(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private void CompactFrameLists()
    {
        _fixedUpdaters.Compact();
        _updaters.Compact();
        _lateUpdaters.Compact();
        _guiDrawers.Compact();
    }

    private void DispatchFocusChanges()
    {
        if (Input.FocusChange is not { } hasFocus)
        {
            return;
        }
        var hook = hasFocus ? Hook.ApplicationFocusGained : Hook.ApplicationFocusLost;
        for (var i = 0; i < _roots.Count; i++)
        {
            DispatchToActive(_roots[i], hook);
        }
    }

    private static void DispatchToActive(SceneObject obj, Hook hook)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsInEnabledState)
            {
                components[i].Call(hook);
            }
        }
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            DispatchToActive(obj.Transform.GetChild(i).SceneObject, hook);
        }
    }

    private void Draw()
    {
        var (width, height) = Backend.ViewSize;
        _frame.Begin(width, height);
        Rendering.Collect(_frame);
        Ui.Collect(_frame);
        Gui.Begin(_frame);
        Walk(_guiDrawers, Hook.OnGUI);
        Gui.End();
        Backend.Present(_frame);
    }
}
