using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>Turns a UI icon in fixed steps, at most one step a frame, so a slow frame rate turns it slower rather than in jumps.</summary>
public sealed class SimpleRotation : Component
{
    private float _startTime;

    /// <summary>The icon that is turned.</summary>
    public RectTransform? _mainIcon;

    /// <summary>Seconds between steps.</summary>
    public float _timeStep = 0.05f;

    /// <summary>Degrees added per step.</summary>
    public float _oneStepAngle = 36f;

    /// <inheritdoc />
    protected override void Start() => _startTime = Time.Time;

    /// <inheritdoc />
    protected override void Update()
    {
        if (Time.Time - _startTime < _timeStep)
        {
            return;
        }
        var icon = _mainIcon!.Transform;
        var angles = icon.LocalEulerAngles;
        angles.Z += _oneStepAngle;
        icon.LocalEulerAngles = angles;
        _startTime = Time.Time;
    }
}
