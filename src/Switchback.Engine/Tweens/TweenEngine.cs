using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Tweens of a UI rectangle's anchored position, a world position and a uniform scale, advanced on
/// scaled time after routines and scheduled calls. Each starts from the value it finds on its first
/// advance, so chained tweens pick up where the previous one left off.
/// </summary>
public sealed class TweenEngine
{
    private readonly GameEngine _engine;
    private readonly List<Tween> _running = [];
    private readonly Stack<Tween> _spare = new();

    internal TweenEngine(GameEngine engine) => _engine = engine;

    /// <summary>Number of running tweens.</summary>
    public int RunningCount => _running.Count;

    /// <summary>Moves a UI rectangle's anchored position to a value over some seconds.</summary>
    public Tween MoveAnchored(RectTransform rect, Vector2 to, float duration)
    {
        var tween = Take(TweenKind.AnchoredPosition, rect.SceneObject, new Vector3(to, 0), duration);
        tween.Rect = rect;
        return tween;
    }

    /// <summary>Moves an object's world position to a value over some seconds.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration) => Take(TweenKind.WorldPosition, target, to, duration);

    /// <summary>Scales an object uniformly to a value over some seconds.</summary>
    public Tween Scale(SceneObject target, float to, float duration) => Take(TweenKind.UniformScale, target, new Vector3(to), duration);

    /// <summary>Stops every tween of an object without completing it.</summary>
    public void CancelAll(SceneObject target)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i].Target == target)
            {
                _running[i].Target = null;
            }
        }
    }

    /// <summary>True while the object has a running tween.</summary>
    public bool IsTweening(SceneObject target)
    {
        foreach (var tween in _running)
        {
            if (tween.Target == target)
            {
                return true;
            }
        }
        return false;
    }

    internal void Advance()
    {
        var delta = _engine.Time.DeltaTime;
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (tween.Target is null || !tween.Target.IsAlive)
            {
                tween.Target = null;
                continue;
            }
            if (!tween.Started)
            {
                tween.From = Read(tween);
                tween.Started = true;
            }
            tween.Elapsed += delta;
            var t = tween.Duration <= 0 ? 1f : Math.Clamp(tween.Elapsed / tween.Duration, 0f, 1f);
            Write(tween, Vector3.Lerp(tween.From, tween.To, t));
            if (t >= 1f)
            {
                var completed = tween.Completed;
                tween.Target = null;
                if (completed is not null)
                {
                    try
                    {
                        completed();
                    }
                    catch (Exception exception)
                    {
                        _engine.Log.Error($"Tween completion threw {exception.GetType().Name}: {exception.Message}");
                    }
                }
            }
        }
        for (var i = _running.Count - 1; i >= 0; i--)
        {
            if (_running[i].Target is null)
            {
                var tween = _running[i];
                _running.RemoveAt(i);
                tween.Reset();
                _spare.Push(tween);
            }
        }
    }

    private Tween Take(TweenKind kind, SceneObject target, Vector3 to, float duration)
    {
        var tween = _spare.Count > 0 ? _spare.Pop() : new Tween();
        tween.Kind = kind;
        tween.Target = target;
        tween.To = to;
        tween.Duration = duration;
        _running.Add(tween);
        return tween;
    }

    private static Vector3 Read(Tween tween) => tween.Kind switch
    {
        TweenKind.AnchoredPosition => new Vector3(tween.Rect!.AnchoredPosition, 0),
        TweenKind.WorldPosition => tween.Target!.Transform.Position,
        _ => tween.Target!.Transform.LocalScale,
    };

    private static void Write(Tween tween, Vector3 value)
    {
        switch (tween.Kind)
        {
            case TweenKind.AnchoredPosition:
                tween.Rect!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            case TweenKind.WorldPosition:
                tween.Target!.Transform.Position = value;
                break;
            default:
                tween.Target!.Transform.LocalScale = value;
                break;
        }
    }
}
