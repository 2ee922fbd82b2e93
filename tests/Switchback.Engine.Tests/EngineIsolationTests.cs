/*
 * Runs two headless engines in one process and checks that pausing, tapping, stepping or disposing
 * one leaves the other's state alone. Probes write to journals, whose Update entries count the
 * frames an engine has run. The last test covers what the engines do share, GameEngine.Current, by
 * stepping one engine from inside the other's frame.
 */
namespace Switchback.Engine.Tests;

public sealed class EngineIsolationTests
{
    [Fact]
    public void Two_engines_side_by_side_keep_their_own_objects_clock_input_and_scenes()
    {
        using var left = new HeadlessHost();
        using var right = new HeadlessHost();
        var leftJournal = new Journal();
        var rightJournal = new Journal();
        left.BuildScene("Game", engine => engine.CreateProbed(leftJournal, "L"));
        right.BuildScene("Game", engine => engine.CreateProbed(rightJournal, "R"));

        left.Engine.Time.TimeScale = 0;
        left.Tap();
        left.Step(3);
        right.Step();

        // Building the scene already runs one Update, so three steps give 4 and one step gives 2.
        // A time scale of 0 does not stop Update.
        Assert.Equal(4, leftJournal.Count("L.Update"));
        Assert.Equal(2, rightJournal.Count("R.Update"));
        Assert.Empty(rightJournal.Of("L."));
        Assert.Equal(1f, right.Engine.Time.TimeScale);
        Assert.True(right.Engine.Time.Time > 0);
        Assert.False(right.Engine.Input.PointerPressed);
        Assert.Equal("R", right.Engine.FindObjectOfType<Probe>()!.Label);
    }

    [Fact]
    public void Disposing_one_engine_leaves_the_other_running()
    {
        var journal = new Journal();
        var left = new HeadlessHost();
        using var right = new HeadlessHost();
        left.BuildScene("Game", engine => engine.CreateProbed(new Journal(), "L"));
        right.BuildScene("Game", engine => engine.CreateProbed(journal, "R"));

        left.Dispose();
        right.Step();

        Assert.True(left.Engine.IsShutDown);
        Assert.False(right.Engine.IsShutDown);
        Assert.Equal(2, journal.Count("R.Update"));
    }

    [Fact]
    public void Each_engine_has_its_own_companions_and_is_current_while_its_frame_runs_even_inside_another_s()
    {
        using var outer = new HeadlessHost();
        using var inner = new HeadlessHost();
        var seen = new List<GameEngine?>();
        inner.BuildScene("Game", engine => engine.CreateProbed(new Journal(), "I").WhenUpdate = _ => seen.Add(GameEngine.Current));
        outer.BuildScene("Game", engine => engine.CreateProbed(new Journal(), "O").WhenUpdate = _ =>
        {
            seen.Add(GameEngine.Current);
            inner.Step();
            seen.Add(GameEngine.Current);
        });
        // Building the scenes ran frames that already added to the list; only the step below is to
        // be judged.
        seen.Clear();

        // Between frames the current engine is inner, constructed last, although outer's scene was
        // built after it. An engine takes over for its own frame and then puts back the one
        // before, which is why outer is seen again after the nested step.
        Assert.Same(inner.Engine, GameEngine.Current);
        outer.Step();

        Assert.Equal([outer.Engine, inner.Engine, outer.Engine], seen);
        Assert.Same(inner.Engine, GameEngine.Current);
        outer.Engine.MakeCurrent();
        Assert.Same(outer.Engine, GameEngine.Current);
        Assert.Same(outer.Engine.Companion<List<int>>(), outer.Engine.Companion<List<int>>());
        Assert.NotSame(outer.Engine.Companion<List<int>>(), inner.Engine.Companion<List<int>>());
    }
}
