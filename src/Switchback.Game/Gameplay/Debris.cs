using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>
/// A piece of a crash's debris: each time its burst is switched on it starts again from where the
/// template put it, flies off at its launch velocity, falls and tumbles, in real time.
/// </summary>
public sealed class Debris : Component
{
    private Vector3 _start;
    private Vector3 _velocity;

    /// <summary>The velocity it sets off with, in world units per second (content).</summary>
    public Vector3 launch;

    /// <summary>The downward pull, in world units per second per second.</summary>
    public float gravity = 16f;

    /// <summary>Degrees a second it tumbles about its own axes.</summary>
    public Vector3 spin = new(420f, 300f, 0f);

    /// <inheritdoc />
    protected override void Awake() => _start = Transform.LocalPosition;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Transform.LocalPosition = _start;
        Transform.LocalRotation = Quaternion.Identity;
        _velocity = launch;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        _velocity.Y -= gravity * dt;
        Transform.LocalPosition += _velocity * dt;
        Transform.LocalRotation *= EulerAngles.ToRotation(spin * dt);
    }
}
