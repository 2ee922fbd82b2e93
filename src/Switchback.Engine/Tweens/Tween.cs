using System.Numerics;

namespace Switchback.Engine;

/// <summary>One running tween; linear unless an easing is set. Recycled after it ends.</summary>
public sealed class Tween
{
    internal TweenKind Kind;
    internal SceneObject? Target;
    internal RectTransform? Rect;
    internal Vector3 From;
    internal Vector3 To;
    internal float Duration;
    internal float Elapsed;
    internal bool Started;
    internal Action? Completed;

    /// <summary>The object whose property the tween drives.</summary>
    public SceneObject? TargetObject => Target;

    /// <summary>Runs an action when the tween reaches its end (not when it is cancelled).</summary>
    public Tween OnComplete(Action action)
    {
        Completed = action;
        return this;
    }

    internal void Reset()
    {
        Target = null;
        Rect = null;
        Completed = null;
        Elapsed = 0;
        Started = false;
    }
}

/// <summary>The property a tween drives.</summary>
internal enum TweenKind
{
    AnchoredPosition,
    WorldPosition,
    UniformScale,
}
