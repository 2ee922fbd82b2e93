/*
 * Shows that two engines in one process do not disturb each other. A surviving and a crashing run
 * are first played alone, then again with their frames interleaved, and the outcomes must match
 * exactly. Afterwards the test looks into both sessions for shared objects and checks that the
 * static accessors follow whichever engine is current.
 */
using System.Numerics;
using Switchback.Content.Tests.Playtests;
using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;
using Switchback.Game.Gameplay.Pooling;
using Switchback.Game.Services;
using Switchback.Game.UI;

namespace Switchback.Content.Tests.House;

/// <summary>Two engines in one process each play their own run of the real game scene, frame for frame side by side.</summary>
public sealed class TwoEnginesPlaytests
{
    /// <summary>
    /// Eight seconds at 60 frames a second, 480 frames; long enough for the crasher to hit a wall.
    /// </summary>
    private const int Frames = 60 * 8;

    [Fact]
    public void Two_runs_played_at_once_end_as_each_does_alone_and_each_keeps_its_own_screens_pools_and_players()
    {
        var aloneSurvivor = Play(Survivor());
        var aloneCrasher = Play(Crasher());

        using var survivor = Survivor();
        using var crasher = Crasher();
        survivor.Bot.TapToStart();
        crasher.Bot.TapToStart();
        for (var frame = 0; frame < Frames; frame++)
        {
            // Alternating frame by frame gives state leaking from one engine a chance to alter the
            // other's next step.
            survivor.Host.Step();
            survivor.Bot.AfterStep();
            crasher.Host.Step();
            crasher.Bot.AfterStep();
        }

        // Compares turns, coins, game overs and the car's exact position without tolerance, so
        // even a tiny drift fails.
        Assert.Equal(aloneSurvivor, Outcome(survivor));
        Assert.Equal(aloneCrasher, Outcome(crasher));
        Assert.False(survivor.Crashed);
        Assert.True(crasher.Crashed);

        var survivorSession = GameSession.Of(survivor.Host.Engine);
        var crasherSession = GameSession.Of(crasher.Host.Engine);
        Assert.Null(survivorSession.Menu<GameOverMenu>());
        Assert.Same(crasher.Host.Engine, crasherSession.Menu<GameOverMenu>()!.Engine);
        // NotSame also passes when one side is null, so the survivor's objects are first shown to
        // exist.
        Assert.All(new object?[] { survivorSession.Pool, survivorSession.Menus, survivorSession.Music, survivorSession.Ads }, Assert.NotNull);
        Assert.NotSame(survivorSession.Pool, crasherSession.Pool);
        Assert.NotSame(survivorSession.Menus, crasherSession.Menus);
        Assert.NotSame(survivorSession.Music, crasherSession.Music);
        Assert.NotSame(survivorSession.Ads, crasherSession.Ads);
        Assert.NotSame(survivorSession.AdsClient, crasherSession.AdsClient);

        // The static names the game reads resolve within whichever engine is current.
        survivor.Host.Engine.MakeCurrent();
        Assert.Null(GameOverMenu.Instance);
        Assert.Same(survivorSession.Pool, EasyObjectPool.instance);
        Assert.Same(survivorSession.Music, BackgroundMusic.instance);
        // Until this switch the same static names gave the survivor's objects, and a null game
        // over menu.
        crasher.Host.Engine.MakeCurrent();
        Assert.NotNull(GameOverMenu.Instance);
        Assert.Same(crasherSession.Menus, MenuManager.Instance);
        Assert.Same(crasherSession.Ads, GoogleAdMob.instance);
    }

    /// <summary>
    /// Offset and seed are fixed, so a run can be repeated exactly; the crasher's offset of 2.5 is
    /// what sets it apart, besides its seed.
    /// </summary>
    private static GameRun Survivor() => new(offset: 0f, seed: 3);

    private static GameRun Crasher() => new(offset: 2.5f, seed: 4);

    private static (int Turns, int Coins, int GameOvers, Vector3 Car) Play(GameRun run)
    {
        using (run)
        {
            run.Bot.TapToStart();
            for (var frame = 0; frame < Frames; frame++)
            {
                run.Host.Step();
                run.Bot.AfterStep();
            }
            // The outcome is read before the using block disposes the run.
            return Outcome(run);
        }
    }

    private static (int Turns, int Coins, int GameOvers, Vector3 Car) Outcome(GameRun run) =>
        (run.Bot.Turns, run.Coins.Count, run.GameOvers.Count, run.Car.Transform.Position);
}
