namespace Switchback.Engine;

/// <summary>
/// An entity of a scene: a name, a tag, a layer, an active flag, a transform and components.
/// Objects made while a scene or template is being built stay dormant (no callbacks) until the build ends.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private string _layer = LayerTable.DefaultLayer;

    internal SceneObject(GameEngine engine, string name, bool live)
    {
        Engine = engine;
        Name = name;
        IsLive = live;
        Transform = new Transform(this);
    }

    /// <summary>The engine this object lives in.</summary>
    public GameEngine Engine { get; }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The name of the object's layer; "Default" unless set.</summary>
    public string Layer
    {
        get => _layer;
        set
        {
            LayerNumber = Engine.Layers.NameToLayer(value);
            _layer = value;
        }
    }

    /// <summary>The number of the object's layer in its engine's layer table (its bit in a layer mask).</summary>
    public int LayerNumber { get; private set; }

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    // The active flags, KeepAcrossLoads and the Is* flags are written only by the engine's ObjectLifecycle.

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>Own flag and every parent's, once the object is out of construction.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False once destroyed, or when its engine has shut down.</summary>
    public bool IsAlive => !IsDestroyed && !Engine.IsShutDown;

    /// <summary>Kept alive across scene loads (roots only).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    internal bool IsLive { get; set; }

    internal bool IsDestroyed { get; set; }

    /// <summary>Destroy was asked for and runs at the end of this frame's update phase.</summary>
    public bool IsPendingDestroy { get; internal set; }

    /// <summary>Whether the parent (if any) is active in the hierarchy.</summary>
    internal bool ParentActiveInHierarchy => Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy;

    /// <summary>True when the object has this tag.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Sets the active flag; activation and deactivation run the callbacks of the whole subtree.</summary>
    public void SetActive(bool value) => Engine.Lifecycle.SetActive(this, value);

    /// <summary>Adds a new component of type T; on an active live object its Awake and OnEnable run at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(this, component);
        return component;
    }

    /// <summary>The first component of type T, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first component of type T, or an exception naming the object and the type.</summary>
    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new MissingComponentException($"'{Name}' has no {typeof(T).Name} component.");

    /// <summary>The first component of type T here or on a descendant (depth first), or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends every component of type T here and below, in depth-first order, to a list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsLive)
        {
            return;
        }
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T found && !_components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first component of type T here or on the nearest ancestor that has one, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
