using System.Collections;
using System.Numerics;
using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>
/// Keeps the engine's services busy: a routine, a repeating scheduled call that schedules a delayed
/// one, a child switched off and on as a pool would, a tween and a GUI label.
/// </summary>
public sealed class Busybody : Component
{
    private readonly WaitForSeconds _pause = new(0.05f);
    private readonly Action _onTweenDone;
    private Vector3 _target = new(3, 0, 0);

    /// <summary>Creates the component with its completion callback made once.</summary>
    public Busybody() => _onTweenDone = FlipTarget;

    /// <summary>Times the scheduled call ran.</summary>
    public int Ticks { get; private set; }

    /// <summary>Called by the repeating schedule.</summary>
    public void Tick()
    {
        Ticks++;
        Transform.GetChild(0).SceneObject.SetActive(false);
        Invoke(nameof(Restore), 0.05f);
    }

    /// <summary>Called by the delayed schedule.</summary>
    public void Restore() => Transform.GetChild(0).SceneObject.SetActive(true);

    /// <inheritdoc />
    protected override void Start()
    {
        StartCoroutine(Pace());
        InvokeRepeating(nameof(Tick), 0.1f, 0.1f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!Engine.Tweens.IsTweening(SceneObject))
        {
            Engine.Tweens.Move(SceneObject, _target, 0.2f).OnComplete(_onTweenDone);
        }
    }

    /// <inheritdoc />
    protected override void OnGUI() => Engine.Gui.Label(new Rect(10, 10, 200, 20), "busy");

    private void FlipTarget() => _target = -_target;

    private IEnumerator Pace()
    {
        while (true)
        {
            yield return null;
            yield return _pause;
        }
    }
}
