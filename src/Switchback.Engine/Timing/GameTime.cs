namespace Switchback.Engine;

/// <summary>
/// The engine's clock. Real frame time is clamped to <see cref="MaximumDeltaTime"/> and scaled by
/// <see cref="TimeScale"/>; at time scale 0 scaled time, fixed steps, waits and scheduled calls stand still.
/// </summary>
public sealed class GameTime
{
    /// <summary>Real frame times above this are clamped, so a stall does not teleport the game.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    /// <summary>Length of one physics step, in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    // At most this many fixed steps per frame, to avoid a spiral of death after a stall.
    private const int MaximumFixedSteps = (int)(MaximumDeltaTime / FixedDeltaTime);

    private readonly Action<int> _applyTargetFrameRate;
    private float _fixedAccumulator;
    private float _lastPlayedDelta;
    private bool _ignoreTimeUntilNextFrame;
    private float _deltaTime;
    private bool _inFixedStep;
    private int _targetFrameRate = -1;
    private float _timeScale = 1f;

    internal GameTime(Action<int> applyTargetFrameRate) => _applyTargetFrameRate = applyTargetFrameRate;

    /// <summary>Scaled seconds of this frame (the fixed step length inside a fixed step).</summary>
    public float DeltaTime => _inFixedStep ? FixedDeltaTime * (_timeScale > 0 ? 1 : 0) : _deltaTime;

    /// <summary>Real seconds of this frame, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started, fixed for the frame.</summary>
    public float Time { get; private set; }

    /// <summary>Real seconds since the engine started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Scaled time at the current fixed step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Multiplier of game time; 0 freezes it.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be zero or more.");
            }
            _timeScale = value;
        }
    }

    /// <summary>The frame rate the game asked for (-1 for none); a windowed backend honours it.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set
        {
            _targetFrameRate = value;
            _applyTargetFrameRate(value);
        }
    }

    /// <summary>Frames begun so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// The real time from now until the next frame begins was not spent playing (a scene was loaded,
    /// the window stalled): the next frame is handed the length of the last played frame instead,
    /// so the game does not leap over the stall in one long step.
    /// </summary>
    public void IgnoreTimeUntilNextFrame() => _ignoreTimeUntilNextFrame = true;

    /// <summary>True when the coming frame will be handed the last played frame's length.</summary>
    internal bool IgnoresTimeUntilNextFrame => _ignoreTimeUntilNextFrame;

    internal void BeginFrame(float realDelta)
    {
        FrameCount++;
        var delta = Math.Clamp(float.IsFinite(realDelta) ? realDelta : 0f, 0f, MaximumDeltaTime);
        if (_ignoreTimeUntilNextFrame)
        {
            _ignoreTimeUntilNextFrame = false;
            delta = Math.Min(delta, _lastPlayedDelta);
        }
        else
        {
            _lastPlayedDelta = delta;
        }
        UnscaledDeltaTime = delta;
        _deltaTime = UnscaledDeltaTime * _timeScale;
        Time += _deltaTime;
        UnscaledTime += UnscaledDeltaTime;
        _fixedAccumulator += _deltaTime;
    }

    internal int TakeFixedSteps()
    {
        var steps = (int)(_fixedAccumulator / FixedDeltaTime);
        if (steps > MaximumFixedSteps)
        {
            steps = MaximumFixedSteps;
            _fixedAccumulator = 0;
        }
        else
        {
            _fixedAccumulator -= steps * FixedDeltaTime;
        }
        return steps;
    }

    internal void EnterFixedStep()
    {
        _inFixedStep = true;
        FixedTime += FixedDeltaTime;
    }

    internal void LeaveFixedStep() => _inFixedStep = false;
}
