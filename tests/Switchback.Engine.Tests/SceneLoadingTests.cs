/*
 * Checks how scenes are registered, asked for and swapped, and what callbacks, clock and input see
 * across a load. Register pairs a name with a builder that runs when the scene loads; the
 * manager's LoadScene sets a pending name, and the swap comes at the start of the next step. The
 * host's own LoadScene also runs that step. The constructor loads "Menu" and clears the shared
 * journal, so tests see just the entries they cause, marked "M", "G" or with a prefix of their
 * own.
 */
namespace Switchback.Engine.Tests;

public sealed class SceneLoadingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public SceneLoadingTests()
    {
        _host.Engine.Scenes.Register("Menu", engine => engine.CreateProbed(_journal, "M"));
        _host.Engine.Scenes.Register("Game", engine => engine.CreateProbed(_journal, "G"));
        _host.LoadScene("Menu");
        _journal.Clear();
    }

    public void Dispose() => _host.Dispose();

    private SceneManager Scenes => _host.Engine.Scenes;

    [Fact]
    public void A_scene_asked_for_during_a_frame_loads_at_the_start_of_the_next_one()
    {
        var menu = _host.Engine.FindObjectOfType<Probe>()!;
        menu.WhenUpdate = _ => Scenes.LoadScene("Game");

        _host.Step();
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.Equal("Game", Scenes.PendingSceneName);
        // The frame that asked still runs to its end, LateUpdate included.
        Assert.Equal(["M.Update", "M.LateUpdate"], _journal.Entries);

        _journal.Clear();
        _host.Step();

        Assert.Equal("Game", Scenes.ActiveSceneName);
        // The old scene is torn down completely before the new one wakes, and the new one gets a
        // full frame in the same step.
        Assert.Equal(["M.OnDisable", "M.OnDestroy", "G.Awake", "G.OnEnable", "G.Start", "G.Update", "G.LateUpdate"], _journal.Entries);
    }

    [Fact]
    public void An_unknown_scene_name_throws_naming_it_and_nothing_changes()
    {
        // Refused when asked for, not when loaded, so no pending name is left behind.
        var error = Assert.Throws<UnknownSceneException>(() => Scenes.LoadScene("Credits"));

        Assert.Equal("Credits", error.SceneName);
        Assert.Contains("'Credits'", error.Message);
        Assert.Null(Scenes.PendingSceneName);
    }

    [Fact]
    public void An_object_kept_across_loads_lives_on_without_new_callbacks()
    {
        var keeper = _host.Engine.Instantiate(new Template("Music", root =>
        {
            root.AddProbe(_journal, "K");
            root.Engine.CreateProbed(_journal, "KC", root.Transform);
        }));
        // Called on the child, yet the root is what must be kept, as the checks below show.
        _host.Engine.DontDestroyOnLoad(keeper.Transform.GetChild(0).SceneObject);
        _host.Step();
        _journal.Clear();

        _host.LoadScene("Game");
        _host.LoadScene("Menu");

        Assert.True(keeper.IsAlive);
        Assert.True(keeper.KeepAcrossLoads);
        // Matches both "K" and "KC"; "LateUpdate" also ends in "Update", so what remains would be
        // a repeated Awake, OnEnable or Start, or a teardown.
        Assert.DoesNotContain(_journal.Entries, e => e.StartsWith('K') && !e.EndsWith("Update", StringComparison.Ordinal));
        Assert.Equal(2, _journal.Count("K.Update"));
        // The constructor's load of Menu counts as the first.
        Assert.Equal(3, Scenes.LoadCount);
    }

    [Fact]
    public void Objects_instantiated_while_a_scene_builds_wake_with_the_scene()
    {
        var spawned = new Template("Spawned", root => root.AddProbe(_journal, "S"));
        Scenes.Register("Spawning", engine =>
        {
            // Made before "built" is written, yet its Awake must come after: waking waits until
            // the builder is done, then follows creation order, with the Starts after every Awake.
            engine.Instantiate(spawned);
            _journal.Add("built");
            engine.CreateProbed(_journal, "B");
        });

        _host.LoadScene("Spawning");

        Assert.Equal(["M.OnDisable", "M.OnDestroy", "built", "S.Awake", "S.OnEnable", "B.Awake", "B.OnEnable", "S.Start", "B.Start"], _journal.Entries.Take(9));
    }

    [Fact]
    public void The_time_a_load_took_does_not_reach_the_new_scene_as_one_long_step()
    {
        _host.Backend.FrameDelta = 1f / 50f;
        // Gives the clock a normal last frame of 1/50 s before the load.
        _host.Step();
        var seen = new List<(float Delta, int FixedSteps)>();
        var fixedSteps = 0;
        Scenes.Register("Slow", engine =>
        {
            var probe = engine.CreateProbed(_journal, "S");
            probe.WhenFixedUpdate = _ => fixedSteps++;
            // Notes the fixed steps since the previous Update and starts counting again.
            probe.WhenUpdate = p => { seen.Add((p.Time.DeltaTime, fixedSteps)); fixedSteps = 0; };
        });

        _host.LoadScene("Slow");
        // The backend measures the frame that loaded: it took half a second.
        _host.Backend.FrameDelta = 0.5f;
        _host.Step();
        _host.Backend.FrameDelta = 0.1f;
        _host.Step();

        // The half-second frame reaches the scene at the previous length, with one fixed step. The
        // next is real again: 0.1 s holds five steps of 1/50 s.
        Assert.Equal([(1f / 50f, 1), (1f / 50f, 1), (0.1f, 5)], seen);
    }

    public static TheoryData<string> PressesBeforeALoad => ["tap", "held pointer", "Escape"];

    [Theory]
    [MemberData(nameof(PressesBeforeALoad))]
    public void A_press_read_in_the_frame_of_a_load_does_not_count_in_the_new_scene_nor_does_its_release(string press)
    {
        var heard = new List<string>();
        Scenes.Register("Listening", engine => engine.CreateProbed(_journal, "L").WhenUpdate = p =>
        {
            var input = p.Input;
            if (input.PointerPressed) heard.Add("pressed");
            if (input.PointerHeld) heard.Add("held");
            if (input.PointerReleased) heard.Add("released");
            if (input.GetKeyDown(Key.Escape) || input.GetKey(Key.Escape)) heard.Add("escape down");
            if (input.GetKeyUp(Key.Escape)) heard.Add("escape up");
        });
        // Leaves the load pending, so the press below is read in the very step that loads the
        // scene.
        Scenes.LoadScene("Listening");
        var at = new System.Numerics.Vector2(300, 400);
        switch (press)
        {
            case "tap": _host.Tap(at); break;
            case "held pointer": _host.PressPointer(at); break;
            default: _host.KeyDown(Key.Escape); break;
        }

        _host.Step();
        _host.Step();
        // Both releases are sent in each case, so one whose press was never made must stay unheard
        // too.
        _host.ReleasePointer(at);
        _host.KeyUp(Key.Escape);
        _host.Step();
        Assert.Empty(heard);

        // A fresh tap shows that the listener does work, so the empty list above means something.
        // Down and up fall in one frame, hence no "held".
        _host.Tap(at);
        _host.Step();
        Assert.Equal(["pressed", "released"], heard);
    }
}
