using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Every rule of an object's and a component's life, and the only writer of their lifecycle flags:
/// creation, activation, enabling, parenting, Start and destruction, plus the per-frame lists those
/// states put a component on.
/// Callback order: Awake then OnEnable when a component first finds itself live, active and enabled
/// (at once in Instantiate or AddComponent; at the end of the build for a scene or template under
/// construction; on first activation for an inactive object); OnEnable/OnDisable each time the
/// enabled state is entered or left; Start once, at the next pending-start pass, for components still
/// enabled then; on destruction OnDisable (if enabled), then OnDestroy (if ever awake), children with
/// their parent.
/// </summary>
internal sealed class ObjectLifecycle
{
    private const int FixedSlot = 0;
    private const int UpdateSlot = 1;
    private const int LateUpdateSlot = 2;
    private const int GuiSlot = 3;

    private readonly GameEngine _engine;
    private readonly List<SceneObject> _roots = [];
    private readonly List<Component> _pendingStarts = [];
    private readonly List<SceneObject> _destroyQueue = [];
    private readonly FrameList _fixedUpdaters = new(FixedSlot);
    private readonly FrameList _updaters = new(UpdateSlot);
    private readonly FrameList _lateUpdaters = new(LateUpdateSlot);
    private readonly FrameList _guiDrawers = new(GuiSlot);
    private int _constructionDepth;

    public ObjectLifecycle(GameEngine engine) => _engine = engine;

    /// <summary>Root objects, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Creates an empty object, dormant while a scene or template is being built.</summary>
    public SceneObject CreateObject(string name, Transform? parent)
    {
        var obj = new SceneObject(_engine, name, live: _constructionDepth == 0);
        _roots.Add(obj);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }
        if (obj.IsLive)
        {
            obj.ActiveInHierarchy = obj.ParentActiveInHierarchy;
        }
        return obj;
    }

    /// <summary>Builds a template dormant, places it, then brings it to life unless a build is under way.</summary>
    public SceneObject Instantiate(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var root = BuildDormant(template, parent, position, rotation);
        GoLiveUnlessConstructing(root);
        return root;
    }

    /// <summary>Builds a typed template; a root without its promised component is destroyed and refused.</summary>
    public T Instantiate<T>(Template<T> template, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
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

    /// <summary>Runs a scene's builder with every object it makes dormant, then brings them all to life.</summary>
    public void BuildScene(Action<GameEngine> build)
    {
        _constructionDepth++;
        try
        {
            build(_engine);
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

    /// <summary>Marks the root of an object to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        root.SceneObject.KeepAcrossLoads = true;
    }

    /// <summary>Sets an object's own flag; activation or deactivation runs through its subtree.</summary>
    public void SetActive(SceneObject obj, bool value)
    {
        if (obj.ActiveSelf == value || obj.IsDestroyed)
        {
            return;
        }
        obj.ActiveSelf = value;
        FollowHierarchy(obj);
    }

    /// <summary>Sets a component's own flag; on an awake component of an active object it enters or leaves the enabled state.</summary>
    public void SetEnabled(Component component, bool value)
    {
        if (component.EnabledSelf == value)
        {
            return;
        }
        component.EnabledSelf = value;
        if (!component.IsAwake || !component.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        if (value)
        {
            EnterEnabledState(component);
        }
        else
        {
            LeaveEnabledState(component);
        }
    }

    /// <summary>Wakes and enables a component added to a live, active object at once.</summary>
    public void ComponentAdded(SceneObject owner, Component component)
    {
        if (!owner.IsLive || !owner.ActiveInHierarchy)
        {
            return;
        }
        component.IsAwake = true;
        component.Call(Hook.Awake);
        if (component.EnabledSelf && owner.ActiveInHierarchy && !component.IsDestroyed)
        {
            EnterEnabledState(component);
        }
    }

    /// <summary>Called by the transform once a new parent is in place (and its world placement settled).</summary>
    public void ParentChanged(SceneObject obj)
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
        FollowHierarchy(obj);
    }

    /// <summary>Queues an object for destruction at the end of the frame's update phase.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsPendingDestroy)
        {
            return;
        }
        target.IsPendingDestroy = true;
        _destroyQueue.Add(target);
    }

    /// <summary>Runs Start for every component that became enabled since the last pass and is still enabled.</summary>
    public void RunPendingStarts()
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

    /// <summary>Calls one per-frame hook on every started component that overrides it, in enable order.</summary>
    public void RunFrameHook(Hook hook)
    {
        var list = hook switch
        {
            Hook.FixedUpdate => _fixedUpdaters,
            Hook.Update => _updaters,
            Hook.LateUpdate => _lateUpdaters,
            Hook.OnGUI => _guiDrawers,
            _ => throw new ArgumentOutOfRangeException(nameof(hook), hook, "Not a per-frame hook."),
        };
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

    /// <summary>Calls a hook on every enabled component of every active object, roots in creation order, depth first.</summary>
    public void Broadcast(Hook hook)
    {
        for (var i = 0; i < _roots.Count; i++)
        {
            BroadcastToActive(_roots[i], hook);
        }
    }

    /// <summary>Destroys what was asked to be destroyed this frame, and closes the holes left in the per-frame lists.</summary>
    public void EndFrame()
    {
        ProcessDestroyQueue();
        _fixedUpdaters.Compact();
        _updaters.Compact();
        _lateUpdaters.Compact();
        _guiDrawers.Compact();
    }

    /// <summary>Destroys every object that is not kept across loads, at once (used by scene loading).</summary>
    public void UnloadScene()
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

    /// <summary>Destroys every object, kept or not (used when the engine shuts down).</summary>
    public void DestroyAll()
    {
        ProcessDestroyQueue();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            if (i < _roots.Count)
            {
                DestroyNow(_roots[i]);
            }
        }
    }

    /// <summary>Brings a live object's hierarchy state in line with its own flag and its parent's.</summary>
    private void FollowHierarchy(SceneObject obj)
    {
        if (!obj.IsLive)
        {
            return;
        }
        var shouldBeActive = obj.ActiveSelf && obj.ParentActiveInHierarchy;
        if (shouldBeActive == obj.ActiveInHierarchy)
        {
            return;
        }
        if (shouldBeActive)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    private SceneObject BuildDormant(Template template, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        _constructionDepth++;
        var root = new SceneObject(_engine, template.Name + "(Clone)", live: false);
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
        obj.ActiveInHierarchy = true;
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
            // Awake or OnEnable may deactivate the object again; the rest of it then stays asleep.
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            if (component.EnabledSelf && !component.IsInEnabledState)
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
        obj.ActiveInHierarchy = false;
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
                _engine.Routines.StopAll(component);
            }
        }
        var transform = obj.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            Deactivate(transform.GetChild(i).SceneObject);
        }
    }

    private void EnterEnabledState(Component component)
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

    private void LeaveEnabledState(Component component)
    {
        component.IsInEnabledState = false;
        _fixedUpdaters.Remove(component);
        _updaters.Remove(component);
        _lateUpdaters.Remove(component);
        _guiDrawers.Remove(component);
        component.Call(Hook.OnDisable);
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
        obj.ActiveInHierarchy = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            component.IsDestroyed = true;
            if (component.RoutineCount > 0)
            {
                _engine.Routines.StopAll(component);
            }
            if (component.InvokeCount > 0)
            {
                _engine.Invokes.Cancel(component, null);
            }
        }
        _engine.Tweens.CancelAll(obj);
        for (var i = 0; i < obj.Transform.ChildCount; i++)
        {
            MarkDestroyed(obj.Transform.GetChild(i).SceneObject);
        }
    }

    private static void BroadcastToActive(SceneObject obj, Hook hook)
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
            BroadcastToActive(obj.Transform.GetChild(i).SceneObject, hook);
        }
    }
}
