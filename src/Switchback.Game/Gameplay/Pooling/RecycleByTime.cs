using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Switches its pooled object off a fixed time after it was switched on.</summary>
public sealed class RecycleByTime : Component
{
    private PoolObject? _poolObject;

    /// <summary>Seconds the object stays on.</summary>
    public float duration;

    /// <summary>Seconds since the object was switched on (or since the timer last fired).</summary>
    public float timeElapsed;

    /// <summary>True, and the timer restarts, once more than <see cref="duration"/> has passed.</summary>
    public bool isTimeElapsed()
    {
        if (timeElapsed > duration)
        {
            timeElapsed = 0f;
            return true;
        }
        return false;
    }

    /// <inheritdoc />
    protected override void Awake() => _poolObject = SceneObject.RequireComponent<PoolObject>();

    /// <inheritdoc />
    protected override void OnEnable() => timeElapsed = 0f;

    /// <inheritdoc />
    protected override void Update()
    {
        if (isTimeElapsed())
        {
            _poolObject!.Destroy();
        }
        timeElapsed += Time.DeltaTime;
    }
}
