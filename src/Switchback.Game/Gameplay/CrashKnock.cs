using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// The car's crash, seen: its model is knocked back a little from what it hit and slewed round, in
/// real time, and darkens towards a tint until the revival puts it back on the road. Only the model
/// moves; the car itself stays where it stopped, so the run's state is just as the crash left it.
/// </summary>
public sealed class CrashKnock : Component
{
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Color> _colours = [];
    private float _elapsed = float.PositiveInfinity;

    /// <summary>The car's model, a child of the car facing the way the car does (content).</summary>
    public Transform? model;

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

    /// <summary>The player's settings, whose reduced motion keeps the car where it stopped; the tint still shows the crash (content).</summary>
    public PlayerSettings? settings;

    /// <summary>Listening on the game-over channel: knock the model back against the car's way of travel and tint it.</summary>
    public void OnGameOver()
    {
        if (settings is not { reduceMotion: true })
        {
            _elapsed = 0f;
        }
        Tint(tintAmount);
    }

    /// <summary>Listening on the revival: the car is whole again.</summary>
    public void OnRevival()
    {
        _elapsed = float.PositiveInfinity;
        model!.LocalPosition = Vector3.Zero;
        model.LocalRotation = Quaternion.Identity;
        Tint(0f);
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        model!.SceneObject.GetComponentsInChildren(true, _renderers);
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
        // The car drives opposite its forward axis, so +Z of its frame points back where it came from.
        model!.LocalPosition = new Vector3(0, 0, distance * eased);
        model.LocalRotation = EulerAngles.ToRotation(new Vector3(0, turn * eased, 0));
    }

    private void Tint(float amount)
    {
        for (var i = 0; i < _renderers.Count; i++)
        {
            _renderers[i].Material.Color = Color.Lerp(_colours[i], tint, amount);
        }
    }
}
