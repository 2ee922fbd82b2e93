using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay;

namespace Switchback.Content.Tests.Playtests;

/// <summary>
/// The real game scene at every level, with frames from a sixtieth to a third of a second long,
/// even and uneven, and runs that start at different points of the frame: the car never gets
/// through a barrier and never drives on off the road.
/// </summary>
public sealed class FrameLengthPlaytests
{
    private const float PlaySeconds = 40f;

    // A tap turns the car where it stands at the start of a frame, so the bot, turning at the frame
    // start nearest each corner, is off by up to half a frame's travel. With this car's box the road
    // forgives turning 1.3 units late or 1.6 early, so every corner can be made while a frame carries
    // the car no farther than this; beyond it some corners fall between two frame starts.
    private const float TurnableTravel = 2.5f;

    // Frame lengths in seconds, repeated in turn; the last pattern mixes short frames with stalls.
    private static readonly Dictionary<string, float[]> Patterns = new()
    {
        ["60fps"] = [1f / 60f],
        ["20fps"] = [1f / 20f],
        ["8fps"] = [1f / 8f],
        ["3fps"] = [1f / 3f],
        ["uneven"] = [1f / 60f, 1f / 3f, 1f / 45f, 0.1f, 1f / 60f, 1f / 60f, 0.25f],
    };

    // How far into its first frame the run starts, as a share of that frame.
    private static readonly float[] Phases = [0.15f, 0.5f, 0.85f];

    public static TheoryData<int, string, float> Runs()
    {
        var runs = new TheoryData<int, string, float>();
        for (var level = 0; level <= 5; level++)
        {
            foreach (var pattern in Patterns.Keys)
            {
                foreach (var phase in Phases)
                {
                    runs.Add(level, pattern, phase);
                }
            }
        }
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_car_that_never_turns_crashes_into_the_first_dead_end(int level, string pattern, float phase)
    {
        using var run = new GameRun(level: level);
        var start = run.Car.Transform.Position;

        Play(run, pattern, phase, turn: false);

        Assert.Equal(1, run.GameOvers.Count);
        var box = run.Car.SceneObject.RequireComponent<BoxCollider>().Bounds;
        var deadEnds = Barriers(run, "DeadEnd").Where(b => b.Overlaps(box)).ToList();
        Assert.Single(deadEnds);
        // The first dead end: the car drove straight along +X and no farther than its first piece.
        var firstArm = run.Content.LevelDetails.levelData[level].roadType.Min(kind => kind.x);
        Assert.Equal(start.Z, run.Car.Transform.Position.Z);
        Assert.InRange(run.Car.Transform.Position.X - start.X, 0f, firstArm + run.Content.Road.Width);
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_car_that_turns_at_each_corner_survives_while_frames_allow_and_otherwise_stops_in_a_barrier(int level, string pattern, float phase)
    {
        using var run = new GameRun(level: level);
        var longestTravel = run.Content.LevelDetails.levelData[level].playerSpeed * Patterns[pattern].Max();

        Play(run, pattern, phase, turn: true);

        Assert.Equal(0, run.Bot.MissedTurns);
        if (longestTravel <= TurnableTravel)
        {
            Assert.False(run.Crashed, $"crashed after {run.Bot.Turns} turns at {run.Car.Transform.Position}");
            Assert.True(run.Bot.Turns > 10, $"only {run.Bot.Turns} turns");
        }
        else if (run.Crashed)
        {
            var box = run.Car.SceneObject.RequireComponent<BoxCollider>().Bounds;
            Assert.Contains(AllBarriers(run), barrier => barrier.Overlaps(box));
        }
    }

    // Taps to start, then runs frames of the pattern (the first one cut to the phase) for the play
    // time or until the crash and a second after it, checking after every frame that a running car
    // is over the road and a crashed one stays where it stopped.
    private static void Play(GameRun run, string pattern, float phase, bool turn)
    {
        var frames = Patterns[pattern];
        var backend = run.Host.Backend;
        run.Bot.TapToStart();
        Vector3? stoppedAt = null;
        var played = 0f;
        var afterCrash = 0f;
        for (var i = 0; played < PlaySeconds && afterCrash < 1f; i++)
        {
            var frame = frames[i % frames.Length] * (i == 0 ? phase : 1f);
            backend.FrameDelta = frame;
            run.Host.Step();
            played += frame;
            var car = run.Car;
            if (car.isGameRunning)
            {
                Assert.True(IsOverRoad(run, car.Transform.Position), $"running off the road at {car.Transform.Position}");
                if (turn)
                {
                    run.Bot.AfterStep(frames[(i + 1) % frames.Length]);
                }
            }
            else if (run.Crashed)
            {
                stoppedAt ??= car.Transform.Position;
                Assert.Equal(stoppedAt, car.Transform.Position);
                afterCrash += frame;
            }
        }
    }

    // Over the slab of an active piece, read from the slabs' drawn boxes rather than their colliders.
    private static bool IsOverRoad(GameRun run, Vector3 position)
    {
        foreach (var piece in run.ActivePieces())
        {
            for (var i = 0; i < piece.Transform.ChildCount; i++)
            {
                var slab = piece.Transform.GetChild(i);
                if (!slab.SceneObject.Name.EndsWith("Top", StringComparison.Ordinal))
                {
                    continue;
                }
                var offset = position - slab.Position;
                var half = slab.LocalScale / 2f;
                if (MathF.Abs(offset.X) <= half.X && MathF.Abs(offset.Z) <= half.Z)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static IEnumerable<Bounds> Barriers(GameRun run, string name) =>
        AllBarrierObjects(run).Where(barrier => barrier.Name == name).Select(BoundsOf);

    private static IEnumerable<Bounds> AllBarriers(GameRun run) => AllBarrierObjects(run).Select(BoundsOf);

    private static IEnumerable<SceneObject> AllBarrierObjects(GameRun run) =>
        run.ActivePieces()
            .SelectMany(piece => Enumerable.Range(0, piece.Transform.ChildCount).Select(i => piece.Transform.GetChild(i).SceneObject))
            .Where(child => child.CompareTag(PlayerMovement.ObstacleTag));

    private static Bounds BoundsOf(SceneObject barrier) => barrier.RequireComponent<BoxCollider>().Bounds;
}
