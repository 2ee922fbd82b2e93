using System.Collections;
using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// A behaviour attached to a scene object and driven by the engine's callbacks.
/// Callback order: Awake and OnEnable inside Instantiate (or when first activated); Start once,
/// before the first FixedUpdate/Update; then each frame FixedUpdate (0..n), Update, LateUpdate;
/// OnDisable when disabled or deactivated; OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    private SceneObject? _owner;

    internal ComponentTypeInfo TypeInfo { get; }

    // EnabledSelf and the Is* flags are written only by the engine's ObjectLifecycle.

    /// <summary>The component's own enabled flag, whether or not its object is active.</summary>
    internal bool EnabledSelf { get; set; } = true;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsInEnabledState { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool IsPendingStart { get; set; }

    internal int RoutineCount { get; set; }

    internal int InvokeCount { get; set; }

    /// <summary>This component's methods already bound for scheduled calls, by name.</summary>
    internal Dictionary<string, Action>? InvokeTargets { get; set; }

    /// <summary>Slots of this component in the engine's per-frame lists (-1 when absent).</summary>
    internal int[] FrameListSlots { get; } = [-1, -1, -1, -1];

    /// <summary>Creates the component; the engine attaches it through <see cref="SceneObject.AddComponent{T}"/>.</summary>
    protected Component() => TypeInfo = ComponentTypeInfo.For(GetType());

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The transform of the scene object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The engine that runs this component.</summary>
    public GameEngine Engine => SceneObject.Engine;

    /// <summary>The scene object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>The engine's clock.</summary>
    public GameTime Time => Engine.Time;

    /// <summary>The engine's input state for this frame.</summary>
    public InputState Input => Engine.Input;

    /// <summary>The engine's log.</summary>
    public Log Log => Engine.Log;

    /// <summary>The engine's one seedable random source.</summary>
    public RandomSource Random => Engine.Random;

    /// <summary>True while the component is neither destroyed nor on a destroyed object or engine.</summary>
    public bool IsAlive => !IsDestroyed && _owner is { IsAlive: true };

    /// <summary>Whether the component takes part in updates; toggling runs OnEnable or OnDisable on an active object.</summary>
    public bool Enabled
    {
        get => EnabledSelf;
        set
        {
            if (_owner is null)
            {
                // Not attached yet (a field initialiser): there is no engine and no callback to run.
                EnabledSelf = value;
                return;
            }
            _owner.Engine.Lifecycle.SetEnabled(this, value);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledSelf && _owner is { ActiveInHierarchy: true } && IsInEnabledState;

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>The first component of type T on this scene object, or null.</summary>
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    /// <summary>The first component of type T on this object or its descendants, or null.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>The first component of type T on this object or its ancestors, or null.</summary>
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Starts a routine on this component: it runs to its first yield now, then resumes each frame after Update.</summary>
    public RoutineHandle StartCoroutine(IEnumerator routine) => Engine.Routines.Start(this, routine);

    /// <summary>Stops one routine started by this component.</summary>
    public void StopCoroutine(RoutineHandle handle) => Engine.Routines.Stop(handle);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllCoroutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after some seconds of scaled time.</summary>
    public void Invoke(string methodName, float delay) => Engine.Invokes.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls a method by name after a delay and then every <paramref name="repeatRate"/> seconds of scaled time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate) => Engine.Invokes.Schedule(this, methodName, delay, repeatRate);

    /// <summary>Cancels every scheduled call of one method on this component.</summary>
    public void CancelInvoke(string methodName) => Engine.Invokes.Cancel(this, methodName);

    /// <summary>Cancels every scheduled call on this component.</summary>
    public void CancelInvoke() => Engine.Invokes.Cancel(this, null);

    /// <summary>True while a call of the method (or of any method, for null) is scheduled on this component.</summary>
    public bool IsInvoking(string? methodName = null) => Engine.Invokes.IsScheduled(this, methodName);

    /// <summary>Builds a template into a new object tree; see <see cref="Engine.Instantiate(Template, Transform?)"/>.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) => Engine.Instantiate(template, parent);

    /// <summary>Builds a typed template and returns the component on its root.</summary>
    public T Instantiate<T>(Template<T> template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Engine.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys a scene object at the end of this frame's update phase.</summary>
    public void Destroy(SceneObject target) => Engine.Destroy(target);

    /// <summary>Runs before anything else, once, when the object is first active.</summary>
    protected virtual void Awake() { }

    /// <summary>Runs each time the component becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }

    /// <summary>Runs once, before the first update.</summary>
    protected virtual void Start() { }

    /// <summary>Runs at each fixed physics step.</summary>
    protected virtual void FixedUpdate() { }

    /// <summary>Runs once per frame.</summary>
    protected virtual void Update() { }

    /// <summary>Runs once per frame after every Update.</summary>
    protected virtual void LateUpdate() { }

    /// <summary>Runs each time the component stops being enabled on an active object.</summary>
    protected virtual void OnDisable() { }

    /// <summary>Runs when the object is destroyed, if it was ever active.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>Runs when the immediate-mode GUI is drawn.</summary>
    protected virtual void OnGUI() { }

    /// <summary>A collider of this object (or of its body) started touching a trigger, or a trigger started touching it.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Two solid colliders started touching.</summary>
    protected virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>The 2D form of <see cref="OnTriggerEnter"/>.</summary>
    protected virtual void OnTriggerEnter2D(Collider2D other) { }

    /// <summary>The 2D form of <see cref="OnCollisionEnter"/>.</summary>
    protected virtual void OnCollisionEnter2D(Collision2D collision) { }

    /// <summary>The application window gained (true) or lost (false) the focus.</summary>
    protected virtual void OnApplicationFocus(bool hasFocus) { }

    internal void Call(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake: Awake(); break;
                case Hook.OnEnable: OnEnable(); break;
                case Hook.Start: Start(); break;
                case Hook.FixedUpdate: FixedUpdate(); break;
                case Hook.Update: Update(); break;
                case Hook.LateUpdate: LateUpdate(); break;
                case Hook.OnDisable: OnDisable(); break;
                case Hook.OnDestroy: OnDestroy(); break;
                case Hook.OnGUI: OnGUI(); break;
                case Hook.ApplicationFocusGained: OnApplicationFocus(true); break;
                case Hook.ApplicationFocusLost: OnApplicationFocus(false); break;
            }
        }
        catch (Exception exception)
        {
            Engine.ReportCallbackException(this, hook.ToString(), exception);
        }
    }

    internal void CallContact(ContactKind kind, object other)
    {
        try
        {
            switch (kind)
            {
                case ContactKind.Trigger: OnTriggerEnter((Collider)other); break;
                case ContactKind.Collision: OnCollisionEnter((Collision)other); break;
                case ContactKind.Trigger2D: OnTriggerEnter2D((Collider2D)other); break;
                case ContactKind.Collision2D: OnCollisionEnter2D((Collision2D)other); break;
            }
        }
        catch (Exception exception)
        {
            Engine.ReportCallbackException(this, kind.ToString(), exception);
        }
    }
}
