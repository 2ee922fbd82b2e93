using System.Globalization;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Records;

namespace Switchback.Game.UI;

/// <summary>
/// Says above the score that the run is on the daily road, with the day's best beside it: the best
/// before the run while it lasts, and at game over the best including this run, so the game-over
/// screen shows the run's score against the day's.
/// </summary>
public sealed class DailyRoadBadge : Component
{
    /// <summary>The run's road (content).</summary>
    public RunRoad? runRoad;

    /// <summary>The run's score (content).</summary>
    public GameData? gameData;

    /// <summary>Knows the day's best before this run (content).</summary>
    public RunRecorder? recorder;

    /// <summary>The day's best line (content).</summary>
    public Text? bestText;

    /// <summary>Listening on game over: the day's best now counts this run.</summary>
    public void OnGameOver() => ShowBest(Math.Max(recorder!.DayBestBeforeRun ?? 0, gameData!.score));

    /// <inheritdoc />
    protected override void Start()
    {
        if (!runRoad!.isDailyRoad)
        {
            SceneObject.SetActive(false);
            return;
        }
        if (recorder!.DayBestBeforeRun is { } best)
        {
            ShowBest(best);
        }
        else
        {
            bestText!.Value = "FIRST DRIVE TODAY";
        }
    }

    private void ShowBest(int best) => bestText!.Value = "TODAY'S BEST " + best.ToString(CultureInfo.InvariantCulture);
}
