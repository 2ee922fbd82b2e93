/*
 * Checks which movers a coin and a hazard react to. Touchable places the component under test at
 * the origin with a trigger box, and Mover makes a body that waits at x = 10, out of reach. A test
 * then moves the body to the origin and steps the host, which is when contacts are found, and a
 * CountingListener on the shared channel counts the raises.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class CollectiblesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VoidGameEvent _channel = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Both kinds have the same body and trigger box. Only the car also gets Player and
    /// PlayerMovement, so a different outcome comes from those components and not from the contact.
    /// </summary>
    private SceneObject Mover(bool isCar)
    {
        var mover = _host.Engine.CreateObject("Mover");
        mover.AddComponent<Rigidbody>();
        mover.AddComponent<BoxCollider>().IsTrigger = true;
        if (isCar)
        {
            mover.AddComponent<Player>();
            var movement = mover.AddComponent<PlayerMovement>();
            movement.playerPosition = new ElementPosition();
            movement.gameData = new GameData();
            movement.carEngineSound = mover.AddComponent<AudioSource>();
        }
        mover.Transform.Position = new Vector3(10, 0, 0);
        return mover;
    }

    /// <summary>
    /// The wire action sets the channel before the host steps, so the component has it by the first
    /// contact.
    /// </summary>
    private SceneObject Touchable<T>(Action<T> wire) where T : Component, new()
    {
        var go = _host.Engine.CreateObject(typeof(T).Name);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        wire(go.AddComponent<T>());
        return go;
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void A_coin_is_taken_once_and_switched_off_only_by_the_car(bool isCar, int raises, bool stillOn)
    {
        var coin = Touchable<Coin>(c => c.CollectCoinGameEvent = _channel);
        var count = CountingListener.On(_channel);
        var mover = Mover(isCar);

        mover.Transform.Position = Vector3.Zero;
        _host.Step(5);
        // Moves again within the coin's reach, so a coin that was still on could be taken a second
        // time.
        mover.Transform.Position = new Vector3(0.2f, 0, 0);
        _host.Step(5);

        Assert.Equal(raises, count.Count);
        Assert.Equal(stillOn, coin.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_hazard_reports_only_the_car(bool isCar, int raises)
    {
        var hazard = Touchable<KillsPlayerOnTouch>(k => k.playerHurt = _channel);
        var count = CountingListener.On(_channel);
        var mover = Mover(isCar);

        mover.Transform.Position = Vector3.Zero;
        _host.Step(5);

        Assert.Equal(raises, count.Count);
        // Unlike a coin, a hazard stays on even after it has reported the car.
        Assert.True(hazard.ActiveSelf);
    }
}
