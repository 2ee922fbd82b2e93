/*
 * Drives the daily road twice over one save folder and checks that the first run returns in the
 * second as a ghost car, or stays away when it is switched off or its file is bad. DailyRun gives
 * the runs the same day, seed, level and folder, so the road is the same and the second run finds
 * what the first one saved. DriveAndCrashAfter steers for a set number of frames and then lets the
 * car crash, which ends the run. The first run is always disposed before the second is made.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Records;

namespace Switchback.Content.Tests.Playtests;

public sealed class DailyGhostPlaytests : IDisposable
{
    /// <summary>
    /// Fixed, so that two runs in a test fall on the same day whatever the real date; the ghost
    /// belongs to a day.
    /// </summary>
    private static readonly DateTimeOffset Today = new(2027, 1, 2, 9, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_best_daily_run_comes_back_as_a_ghost_that_drives_its_path_without_touching_anything()
    {
        var driven = new List<Vector3>();
        using (var first = DailyRun(offset: 0f))
        {
            // Steered for 720 frames against 360 in the second run, so the first path is the
            // longer one and has a position for each frame compared below.
            DriveAndCrashAfter(first, 60 * 12, frame => driven.Add(first.Car.Transform.Position));
            Assert.Equal(first.Content.GameData.score, first.Host.Engine.FindObjectOfType<RunRecorder>()!.DailyBests.BestOf(DateOnly.FromDateTime(Today.UtcDateTime)));
        }
        var ghostFile = new FileInfo(Path.Combine(_folder.Path, "GameData", "Vashtorium", GhostPath.FileName));
        // The lower bound rules out an empty recording, and the upper one keeps a run of this
        // length within 8192 bytes.
        Assert.InRange(ghostFile.Length, 100, 8 * 1024);

        using var second = DailyRun(offset: 0f);
        var ghost = second.Host.Engine.FindObjectOfType<GhostCar>()!;
        Assert.NotNull(ghost.Model);
        Assert.Null(ghost.Model!.GetComponentInChildren<BoxCollider>());
        var followed = new List<Vector3>();
        DriveAndCrashAfter(second, 60 * 6, frame => followed.Add(ghost.Model.Transform.Position));

        // The same road and the same taps: the ghost is where the first car was, frame for frame.
        for (var i = 0; i < followed.Count; i++)
        {
            // Both lists are filled once per frame from the start tap, so equal indexes mean equal
            // times; the ghost may be off by less than 0.05 units.
            Assert.True(Vector3.Distance(driven[i], followed[i]) < 0.05f, $"frame {i}: ghost at {followed[i]}, best run at {driven[i]}");
        }
        Assert.Equal(1, second.GameOvers.Count);
    }

    [Fact]
    public void A_player_who_switched_the_ghost_off_drives_the_daily_road_alone()
    {
        using (var first = DailyRun(offset: 0f))
        {
            DriveAndCrashAfter(first, 60 * 5, _ => { });
        }

        // The folder still holds the first run's ghost, so only the setting can keep it off the
        // road.
        using var second = DailyRun(offset: 0f, showGhost: false);
        DriveAndCrashAfter(second, 60 * 3, _ => { });

        Assert.Null(second.Host.Engine.FindObjectOfType<GhostCar>()!.Model);
    }

    [Fact]
    public void A_run_in_a_car_chosen_for_the_session_is_kept_with_that_car_and_its_ghost_drives_it()
    {
        using (var first = DailyRun(offset: 0f, sessionCar: 2))
        {
            DriveAndCrashAfter(first, 60 * 5, _ => { });
            Assert.Equal(2, first.Host.Engine.FindObjectOfType<RunRecorder>()!.History.Runs[^1].Car);
        }

        using var second = DailyRun(offset: 0f, sessionCar: 2);
        // Compares the instance, not the name, so the ghost must be built from the very entry of
        // the player list that the session chose.
        Assert.Same(second.Content.PlayerList.playerDatas[2], second.Host.Engine.FindObjectOfType<GhostCar>()!.Model!.GetComponent<Switchback.Game.UI.CarModel>()!.playerData);
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("flipped")]
    [InlineData("other build")]
    public void A_damaged_or_foreign_ghost_is_refused_and_the_run_goes_on_without_it(string damage)
    {
        using (var first = DailyRun(offset: 0f))
        {
            DriveAndCrashAfter(first, 60 * 5, _ => { });
        }
        var ghostPath = Path.Combine(_folder.Path, "GameData", "Vashtorium", GhostPath.FileName);
        var bytes = File.ReadAllBytes(ghostPath);
        var bestsPath = Path.Combine(_folder.Path, "GameData", "Vashtorium", DailyBests.FileName);
        // Kept to show that refusing the ghost leaves the saved bests byte for byte as they were.
        // The second run is steered for 180 frames against 300, so it brings no better score to
        // write.
        var bests = File.ReadAllBytes(bestsPath);
        switch (damage)
        {
            case "cut":
                bytes = bytes[..^7];
                break;
            case "flipped":
                // Changes one byte near the end and keeps the length, so a check of size alone
                // would not notice: 0x01, for example, becomes 0x7E.
                bytes[^3] ^= 0x7F;
                break;
            default:
                var path = GhostPath.Parse(bytes);
                // Rebuilds the ghost with the same day, seed, score and keys under another build
                // label, so the file is well formed and the label is the only reason to refuse it.
                var foreign = new GhostPath("0.0.1+old", path.Day, path.Seed) { Score = path.Score };
                foreach (var key in path.Keys)
                {
                    foreign.Sample(key.Time, key.Position, key.Yaw);
                }
                foreign.Finish();
                bytes = foreign.ToBytes();
                break;
        }
        File.WriteAllBytes(ghostPath, bytes);

        using var second = DailyRun(offset: 0f);
        DriveAndCrashAfter(second, 60 * 3, _ => { });

        Assert.Null(second.Host.Engine.FindObjectOfType<GhostCar>()!.Model);
        // The refusal must leave a trace in the log that names either the file or the foreign
        // build.
        Assert.Contains(second.Host.LogCapture.Entries, e => e.Message.Contains(GhostPath.FileName, StringComparison.Ordinal) || e.Message.Contains("0.0.1+old", StringComparison.Ordinal));
        Assert.Equal(bests, File.ReadAllBytes(bestsPath));
        Assert.Equal(1, second.GameOvers.Count);
    }

    /// <summary>
    /// The callback runs before the scene loads, so the session's car, the ghost setting, the clock
    /// and the folder are set by the time the game reads them.
    /// </summary>
    private GameRun DailyRun(float offset, bool showGhost = true, int? sessionCar = null) => new(offset, level: 5, seed: 3, beforeLoad: run =>
    {
        run.Content.GameData.sessionCar = sessionCar;
        run.Content.RunRoad.isDailyRoad = true;
        run.Content.PlayerSettings.showGhost = showGhost;
        run.Host.Engine.Clock = new FixedClock(Today);
        run.Host.Engine.PersistentDataPath = _folder.Path + "/";
    });

    // Drives with the bot for some frames, then lets go of the wheel, so the car leaves the road at the next corner.
    private static void DriveAndCrashAfter(GameRun run, int frames, Action<int> afterEachFrame)
    {
        run.Bot.TapToStart();
        for (var frame = 0; frame < 60 * 60 && !run.Crashed; frame++)
        {
            run.Host.Step();
            // The bot steers only after a step, on the state that step produced. Once the given
            // frames are used up it is no longer called, and the car runs straight on at the next
            // corner.
            if (frame < frames)
            {
                run.Bot.AfterStep();
            }
            // Called for the frames after the bot lets go as well, so the recorded positions reach
            // up to the crash.
            afterEachFrame(frame);
        }
        Assert.True(run.Crashed);
    }
}
