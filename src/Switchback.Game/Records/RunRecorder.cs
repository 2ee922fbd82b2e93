using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.Records;

/// <summary>
/// Keeps the record of each run of the game scene: its line in the run history, and on the daily
/// road the day's best, its leaderboard score and, for a new best, the ghost of the run. The run's
/// clock runs from the start of the run to its crash, and on again after a revive, so the ghost of a
/// revived run goes on from the place of the revive rather than waiting out the game-over screen.
/// </summary>
public sealed class RunRecorder : Component
{
    /// <summary>
    /// The build that records, as ghosts name it: another build may lay another road from one seed.
    /// The version alone would not tell two builds of one version apart, so the game's own code is
    /// named too, by the identity the compiler gives it (the same for the same code).
    /// </summary>
    public static readonly string Build = BuildVersion.Text + "+" + typeof(RunRecorder).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    private RunRecord? _recorded;
    private int _coins;
    private int _score;
    private GhostPath? _path;

    /// <summary>The score and the selected car (content).</summary>
    public GameData? gameData;

    /// <summary>The run's road: daily or not, its day and seed (content).</summary>
    public RunRoad? runRoad;

    /// <summary>Whose car is sampled for the ghost (content).</summary>
    public LevelGeneration? levelGeneration;

    /// <summary>Seconds of the run so far, stopped while the car lies crashed.</summary>
    public float RunTime { get; private set; }

    /// <summary>True from the start of the run to its crash, and again from its revive.</summary>
    public bool IsDriving { get; private set; }

    /// <summary>The run history, read when the scene starts; empty when there is none yet.</summary>
    public RunHistory History { get; private set; } = new();

    /// <summary>The daily bests, read when the scene starts.</summary>
    public DailyBests DailyBests { get; private set; } = new();

    /// <summary>The best of today's daily road before this run, or null when it was not driven yet.</summary>
    public int? DayBestBeforeRun { get; private set; }

    /// <summary>Listening on the run start: the clock starts.</summary>
    public void OnGameRun()
    {
        RunTime = 0f;
        IsDriving = true;
        _path?.Clear();
    }

    /// <summary>Listening on the revive: the clock goes on.</summary>
    public void OnResumeGameEvent() => IsDriving = true;

    /// <summary>Listening on the coin channel.</summary>
    public void OnCollectCoin() => _coins++;

    /// <summary>Listening on game over: the run's record is kept, and on the daily road its best and ghost.</summary>
    public void OnGameOver()
    {
        if (!IsDriving)
        {
            return;
        }
        IsDriving = false;
        KeepRunLine(gameData!.score);
        if (runRoad!.isDailyRoad)
        {
            KeepDailyBest(gameData.score);
        }
    }

    /// <summary>
    /// A run left while the car still drives (Main menu from the pause screen, or the window
    /// closed) was played all the same: its line goes into the history. The day's best and its
    /// ghost are for runs driven to their end.
    /// </summary>
    protected override void OnDestroy()
    {
        if (IsDriving)
        {
            IsDriving = false;
            KeepRunLine(_score);
        }
    }

    /// <inheritdoc />
    protected override void Start()
    {
        History = SideFile.Read(Engine, RunHistory.FileName, RunHistory.Parse) ?? new RunHistory();
        DailyBests = SideFile.Read(Engine, DailyBests.FileName, DailyBests.Parse) ?? new DailyBests();
        if (runRoad!.isDailyRoad)
        {
            DayBestBeforeRun = DailyBests.BestOf(runRoad.day);
            _path = new GhostPath(Build, runRoad.day, runRoad.seed, capacity: 2048);
        }
    }

    // The clock moves in the update phase, so everything that reads it later in the frame (the ghost)
    // sees this frame's time, whatever order the components run in.
    /// <inheritdoc />
    protected override void Update()
    {
        if (IsDriving)
        {
            RunTime += Time.DeltaTime;
        }
    }

    // The car is sampled once it has moved for the frame. The score is kept too, as the highest it
    // reached: leaving the run resets it before the scene goes, and a run's score only grows.
    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (IsDriving)
        {
            _score = Math.Max(_score, gameData!.score);
        }
        if (IsDriving && _path is not null && levelGeneration!.player is { } car)
        {
            var transform = car.Transform;
            _path.Sample(RunTime, transform.Position, transform.EulerAngles.Y);
        }
    }

    private void KeepRunLine(int score)
    {
        var run = new RunRecord(Engine.Clock.GetUtcNow().ToUnixTimeSeconds(), score, (int)RunTime, _coins, gameData!.CarForRuns, runRoad!.isDailyRoad);
        History.Record(run, _recorded);
        _recorded = run;
        SideFile.Write(Engine, RunHistory.FileName, History.ToBytes());
    }

    private void KeepDailyBest(int score)
    {
        var day = runRoad!.day;
        if (!DailyBests.Record(day, score))
        {
            return;
        }
        SideFile.Write(Engine, DailyBests.FileName, DailyBests.ToBytes());
        GameServices.Client.ReportScore(score, QMGPS.DailyLeaderboard(day), static _ => { });
        if (_path is { } path)
        {
            path.Finish();
            path.Score = score;
            SideFile.Write(Engine, GhostPath.FileName, path.ToBytes());
        }
    }
}
