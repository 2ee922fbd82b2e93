using System.Globalization;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// While the run runs, switches one lane spawner off at a fixed interval and the one switched off
/// before back on, never choosing the same lane twice in a row.
/// </summary>
public sealed class ScenarioManager : SimpleBehaviour
{
    private const float FirstSwitchDelay = 2f;

    private string[] _laneLogLines = [];

    /// <summary>The lane spawners; at least two.</summary>
    public Transform[] obstacleSpawners = [];

    /// <summary>Seconds between two switches.</summary>
    public float timeToDisableRandomLane;

    /// <summary>The run's road, whose lane stream picks the lanes.</summary>
    public RunRoad? runRoad;

    /// <summary>The lane chosen by the latest switch.</summary>
    public int randomLaneIndex;

    /// <summary>The lane switched off now; 0 before the first switch.</summary>
    public int lastDisabledLaneIndex;

    /// <summary>Listening on the run start: running, and the switches begin two seconds from now.</summary>
    public void OnGameRun()
    {
        isGameRunning = true;
        isGamePaused = false;
        isGameOver = false;
        isGameStarted = true;
        InvokeRepeating(nameof(DisableRandomLane), FirstSwitchDelay, timeToDisableRandomLane);
    }

    /// <summary>Listening on game over: the switches stop; the lane that is off stays off.</summary>
    public void OnGameOver()
    {
        isGameOver = true;
        isGameRunning = false;
        isGamePaused = false;
        CancelInvoke(nameof(DisableRandomLane));
    }

    /// <summary>
    /// Listening on the resume: a run revived after its crash switches lanes again, from two seconds
    /// on, as a new run would. A run resumed from the pause screen was never stopped here, and its
    /// switches go on as they were.
    /// </summary>
    public void OnResumeGameEvent()
    {
        if (isGameOver)
        {
            OnGameRun();
        }
    }

    /// <summary>
    /// One switch: picks a lane other than the one that is off, turns the old one back on and the new
    /// one off, and logs the new one. With fewer than two lanes there is no other lane, so nothing changes.
    /// </summary>
    public void DisableRandomLane()
    {
        var count = obstacleSpawners.Length;
        if (count < 2)
        {
            return;
        }
        do
        {
            randomLaneIndex = runRoad!.Lanes.Range(0, count);
        }
        while (randomLaneIndex == lastDisabledLaneIndex);
        obstacleSpawners[lastDisabledLaneIndex].SceneObject.SetActive(true);
        lastDisabledLaneIndex = randomLaneIndex;
        obstacleSpawners[randomLaneIndex].SceneObject.SetActive(false);
        Log.Info(LaneLogLine(randomLaneIndex));
    }

    // One line per lane, made once: a switch happens every few seconds of every run.
    private string LaneLogLine(int lane)
    {
        if (_laneLogLines.Length != obstacleSpawners.Length)
        {
            _laneLogLines = new string[obstacleSpawners.Length];
            for (var i = 0; i < _laneLogLines.Length; i++)
            {
                _laneLogLines[i] = string.Create(CultureInfo.InvariantCulture, $"Lane {i} switched off.");
            }
        }
        return _laneLogLines[lane];
    }
}
