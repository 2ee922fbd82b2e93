using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// A short shake of the camera at the crash, in real time, unless the player asked for reduced motion: the camera is offset across its view by
/// an amount that dies away, and put back exactly where it was when the shake ends. The offset is a
/// fixed wobble rather than random numbers, so the engine's random source, which lays the road, is
/// left as it was.
/// </summary>
public sealed class CameraShake : Component
{
    private const float SidewaysHertz = 23f;
    private const float UpwardsHertz = 17f;

    private float _elapsed = float.PositiveInfinity;
    private Vector3 _applied;

    /// <summary>Seconds of real time the shake lasts.</summary>
    public float duration = 0.35f;

    /// <summary>The largest offset, in world units, at the start of the shake.</summary>
    public float amplitude = 0.45f;

    /// <summary>The player's settings, whose reduced motion leaves the camera still (content).</summary>
    public PlayerSettings? settings;

    /// <summary>True while the camera is shaking.</summary>
    public bool IsShaking => _elapsed < duration;

    /// <summary>Listening on the game-over channel: start shaking.</summary>
    public void OnGameOver()
    {
        if (settings is not { reduceMotion: true })
        {
            _elapsed = 0f;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (_applied == Vector3.Zero && !IsShaking)
        {
            return;
        }
        Transform.Position -= _applied;
        _applied = Vector3.Zero;
        if (!IsShaking)
        {
            return;
        }
        _elapsed += Time.UnscaledDeltaTime;
        var fade = 1f - MathF.Min(_elapsed / duration, 1f);
        var size = amplitude * fade * fade;
        var right = Vector3.Transform(Vector3.UnitX, Transform.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, Transform.Rotation);
        _applied = (right * MathF.Sin(MathF.Tau * SidewaysHertz * _elapsed) + up * MathF.Sin(MathF.Tau * UpwardsHertz * _elapsed + 1f)) * size;
        Transform.Position += _applied;
    }
}
