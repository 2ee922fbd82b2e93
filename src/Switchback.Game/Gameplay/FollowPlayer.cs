using System.Numerics;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Trails the car at the offset it had when the run started, closing a fraction of the gap each
/// frame after everything else has moved. The camera's rotation is never touched.
/// </summary>
public sealed class FollowPlayer : SimpleBehaviour
{
    /// <summary>The car's current position.</summary>
    public ElementPosition? playerPosition;

    /// <summary>Rate of the follow, per second.</summary>
    public float smoothFactor;

    /// <summary>Camera position minus car position, captured when the run starts.</summary>
    public Vector3 offset;

    /// <summary>Listening on the run start: keep the present offset and follow.</summary>
    public void OnGameRun()
    {
        offset = Transform.Position - playerPosition!.value;
        RunGame();
    }

    /// <summary>Listening on game over: stand still.</summary>
    public void OnGameOver() => GameOver();

    /// <summary>Listening on the revival: follow again with the same offset.</summary>
    public void OnResumeGameEvent() => RunGame();

    /// <summary>Listening on an in-place restart: follow again with the same offset.</summary>
    public void OnRestartGame() => RunGame();

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (!isGameRunning)
        {
            return;
        }
        var target = playerPosition!.value + offset;
        var t = Math.Clamp(smoothFactor * Time.DeltaTime, 0f, 1f);
        Transform.Position = Vector3.Lerp(Transform.Position, target, t);
    }
}
