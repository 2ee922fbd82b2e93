/*
 * Checks that EngineSoundPitch raises the engine hum with the car's speed, gradually over several
 * frames. The car's starting speed serves as the reference, so the pitch begins at 1 and the later
 * rise comes from doubling the speed.
 */
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Gameplay;
using Switchback.Game.Tests.Gameplay;

namespace Switchback.Game.Tests.Audio;

public sealed class EngineSoundPitchTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void The_hum_plays_as_made_at_the_first_speed_and_glides_up_when_the_car_speeds_up()
    {
        PlayerMovement? car = null;
        EngineSoundPitch? pitch = null;
        _run.Host.BuildScene("Car", engine =>
        {
            car = engine.Instantiate((Template<PlayerMovement>)_run.Car(), default, PlayerMovement.HeadingA);
            pitch = car.SceneObject.AddComponent<EngineSoundPitch>();
            pitch.movement = car;
            pitch.engineSound = car.carEngineSound;
            pitch.referenceSpeed = car.speed;
        });
        _run.Host.Step();
        var hum = car!.carEngineSound!;
        Assert.Equal(1f, hum.Pitch, 3);

        car.speed *= 2;
        _run.Host.Step();
        var afterOneFrame = hum.Pitch;
        _run.Host.Step(300);

        // One frame must start the glide without jumping to the target.
        Assert.InRange(afterOneFrame, 1.001f, 1.05f);
        // At twice the reference speed the target is 2 to the power Exponent. The range below
        // admits exponents from about 0.38 to 0.53.
        Assert.Equal(MathF.Pow(2, EngineSoundPitch.Exponent), hum.Pitch, 2);
        Assert.InRange(hum.Pitch, 1.3f, 1.45f);
    }
}
