namespace Switchback.Engine;

/// <summary>The callbacks the engine makes on a component, named as in the frame they run in.</summary>
internal enum Hook
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    OnGUI,
    ApplicationFocusGained,
    ApplicationFocusLost,
}
