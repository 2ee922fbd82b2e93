/*
 * Tests how a ScenarioManager closes lanes during a run, where a closed lane is one whose scene
 * object is inactive. Manager builds a fresh scene on the shared headless host and wires the
 * spawner transforms, the interval and the shared road into the component. Some tests then call
 * DisableRandomLane directly. Others go through OnGameRun, OnGameOver and OnResumeGameEvent and
 * let the host's simulated time pass, using the captured log as a count of the switches made.
 */
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Gameplay;

namespace Switchback.Game.Tests.Gameplay;

public sealed class ScenarioManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new(seed: 7);

    private readonly RunRoad _road = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The component is created inside the BuildScene callback and handed out through a captured
    /// local, so the callback must have run by the time BuildScene returns. Zero lanes gives an
    /// empty spawner array, not null.
    /// </summary>
    private ScenarioManager Manager(int lanes, float interval = 3f)
    {
        ScenarioManager? manager = null;
        _host.BuildScene("Lanes", engine =>
        {
            manager = engine.CreateObject("ScenarioManager").AddComponent<ScenarioManager>();
            manager.obstacleSpawners = [.. Enumerable.Range(0, lanes).Select(i => engine.CreateObject("Lane" + i).Transform)];
            manager.timeToDisableRandomLane = interval;
            manager.runRoad = _road;
        });
        return manager!;
    }

    /// <summary>
    /// Reads the result from the scene itself, as the indices of inactive lane objects, so it does
    /// not depend on the manager's own bookkeeping.
    /// </summary>
    private static int[] OffLanes(ScenarioManager manager) =>
        [.. manager.obstacleSpawners.Select((t, i) => (t, i)).Where(x => !x.t.SceneObject.ActiveSelf).Select(x => x.i)];

    [Fact]
    public void With_three_lanes_each_switch_turns_off_one_other_lane_and_the_first_is_never_lane_0()
    {
        var chosen = new List<int>();
        for (var seed = 0; seed < 20; seed++)
        {
            _road.Lay(seed);
            var manager = Manager(3);
            manager.DisableRandomLane();
            Assert.NotEqual(0, manager.randomLaneIndex);
            for (var i = 0; i < 30; i++)
            {
                // The last index has to be read before the switch, because the switch replaces it.
                var previous = manager.lastDisabledLaneIndex;
                manager.DisableRandomLane();
                Assert.NotEqual(previous, manager.randomLaneIndex);
                Assert.Equal([manager.randomLaneIndex], OffLanes(manager));
                chosen.Add(manager.randomLaneIndex);
            }
        }
        // Over 20 seeds and 30 counted switches each, every lane must come up at least once; lane
        // 0 is barred from the first switch but not from later ones.
        Assert.Equal([0, 1, 2], chosen.Distinct().Order());
    }

    /// <summary>
    /// With two lanes the rule against repeating leaves one choice each time, so the order is
    /// fixed: 1, 0, 1, 0. Lane 0 alone is off at the end, which shows that lane 1 was turned on
    /// again.
    /// </summary>
    [Fact]
    public void With_two_lanes_the_switches_alternate_and_each_is_logged()
    {
        var manager = Manager(2);

        for (var i = 0; i < 4; i++)
        {
            manager.DisableRandomLane();
        }

        Assert.Equal(["Lane 1 switched off.", "Lane 0 switched off.", "Lane 1 switched off.", "Lane 0 switched off."], _host.LogCapture.Entries.Select(e => e.Message));
        Assert.Equal([0], OffLanes(manager));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void With_fewer_than_two_lanes_a_switch_changes_nothing(int lanes)
    {
        var manager = Manager(lanes);

        manager.DisableRandomLane();

        Assert.Empty(OffLanes(manager));
        Assert.Empty(_host.LogCapture.Entries);
    }

    /// <summary>
    /// With an interval of 3 the switches fall at 2 and 5 seconds. The checks at 1.9, 2.1 and 5.1
    /// stand just beside those moments, and the 10 seconds after game over would hold further
    /// switches if the schedule were still alive.
    /// </summary>
    [Fact]
    public void The_switches_start_two_seconds_after_the_run_repeat_at_the_interval_and_stop_at_game_over()
    {
        var manager = Manager(3, interval: 3f);
        manager.OnGameRun();
        Assert.True(manager.isGameRunning);

        _host.RunFor(1.9f);
        Assert.Empty(_host.LogCapture.Entries);
        _host.RunFor(0.2f);
        Assert.Single(_host.LogCapture.Entries);
        _host.RunFor(3f);
        Assert.Equal(2, _host.LogCapture.Entries.Count);

        manager.OnGameOver();
        var offAtGameOver = OffLanes(manager);
        _host.RunFor(10f);

        Assert.Equal(2, _host.LogCapture.Entries.Count);
        Assert.Equal(offAtGameOver, OffLanes(manager));
        Assert.Single(offAtGameOver);
        Assert.True(manager.isGameOver);
    }

    [Fact]
    public void A_resume_after_game_over_switches_again_from_two_seconds_on_and_a_resume_of_a_running_run_adds_nothing()
    {
        var manager = Manager(3, interval: 3f);
        manager.OnGameRun();
        _host.RunFor(2.1f);
        // The resume comes at 2.1 seconds into a live run. A second schedule would add a switch at
        // 4.1 and make three entries by 5.1 instead of two.
        manager.OnResumeGameEvent();
        _host.RunFor(3f);
        Assert.Equal(2, _host.LogCapture.Entries.Count);

        manager.OnGameOver();
        // The new schedule counts from this resume at 5.1 seconds, giving switches at 7.1 and
        // 10.1. A surviving old one would add another at 8 and spoil the final count of four.
        manager.OnResumeGameEvent();
        Assert.True(manager.isGameRunning);
        _host.RunFor(1.9f);
        Assert.Equal(2, _host.LogCapture.Entries.Count);
        _host.RunFor(0.2f);
        Assert.Equal(3, _host.LogCapture.Entries.Count);
        _host.RunFor(3f);
        Assert.Equal(4, _host.LogCapture.Entries.Count);
    }
}
