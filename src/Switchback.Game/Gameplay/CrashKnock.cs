using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The car's crash, seen: it is knocked back a little from what it hit and slewed round, in real
/// time, and its model darkens towards a tint until the revival puts it back on the road. Only the
/// model's looks and the car's resting place change; the run's state is the car's own business.
/// </summary>
public sealed class CrashKnock : Component
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Color> _colours = [];
    private float _elapsed = float.PositiveInfinity;
    private Vector3 _from;
    private Quaternion _fromRotation;
    private Vector3 _back;

    /// <summary>How far back the car is knocked, in world units.</summary>
    public float distance = 0.45f;

    /// <summary>How far round the car is slewed, in degrees.</summary>
    public float turn = 16f;

    /// <summary>Seconds of real time the knock takes.</summary>
    public float duration = 0.25f;

    /// <summary>The colour the model is tinted towards.</summary>
    public Color tint = new(0.25f, 0.06f, 0.06f);

    /// <summary>How far towards the tint, 0 to 1.</summary>
    public float tintAmount = 0.45f;

    /// <summary>True while the knock is under way.</summary>
    public bool IsKnocking => _elapsed < duration;

    /// <summary>Listening on the game-over channel: knock the car back against its way of travel and tint it.</summary>
    public void OnGameOver()
    {
        _elapsed = 0f;
        _from = Transform.Position;
        _fromRotation = Transform.Rotation;
        // The car drives opposite its forward axis, so its forward axis points back where it came from.
        _back = Transform.Forward;
        Tint(tintAmount);
    }

    /// <summary>Listening on the revival: the car is whole again.</summary>
    public void OnRevival()
    {
        _elapsed = float.PositiveInfinity;
        Tint(0f);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneObject.GetComponentsInChildren(true, _renderers);
        for (var i = 0; i < _renderers.Count; i++)
        {
            _colours.Add(_renderers[i].Material.Color);
        }
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (!IsKnocking)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        var t = MathF.Min(_elapsed / duration, 1f);
        // Fast at first, settling at the end.
        var eased = 1f - (1f - t) * (1f - t);
        Transform.Position = _from + _back * (distance * eased);
        Transform.Rotation = _fromRotation * EulerAngles.ToRotation(new Vector3(0, turn * eased, 0));
    }

    // Only the hue changes: a see-through part (the shadow) stays as see-through as it was.
    private void Tint(float amount)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Material.Color = Color.Lerp(_colours[i], tint, amount) with { A = _colours[i].A };
        }
    }
}
