using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Audio;

/// <summary>
/// Lets the engine hum follow the car: its pitch rises with the car's speed, so every level raise is
/// heard as the engine working harder. The pitch glides to the new speed's note rather than
/// jumping, as a real engine winds up.
/// </summary>
public sealed class EngineSoundPitch : Component
{
    /// <summary>How far the pitch rises as the speed doubles: 2^0.45, about five and a half semitones.</summary>
    public const float Exponent = 0.45f;

    /// <summary>Seconds in which the pitch covers most (63%) of the way to a new speed's note.</summary>
    public const float GlideTime = 0.6f;

    /// <summary>The car whose speed is heard (content).</summary>
    public PlayerMovement? movement;

    /// <summary>The hum (content).</summary>
    public AudioSource? engineSound;

    /// <summary>The speed at which the hum plays as made, pitch 1 (content): the first level's speed.</summary>
    public float referenceSpeed = 5f;

    /// <summary>The pitch the hum sounds at for a speed.</summary>
    public float PitchFor(float speed) => MathF.Pow(Math.Max(speed, 0.01f) / referenceSpeed, Exponent);

    /// <inheritdoc />
    protected override void Start() => engineSound!.Pitch = PitchFor(movement!.speed);

    /// <inheritdoc />
    protected override void Update()
    {
        var target = PitchFor(movement!.speed);
        var pitch = engineSound!.Pitch;
        if (Math.Abs(target - pitch) < 0.0005f)
        {
            return;
        }
        var step = 1 - MathF.Exp(-Time.DeltaTime / GlideTime);
        engineSound.Pitch = pitch + (target - pitch) * step;
    }
}
