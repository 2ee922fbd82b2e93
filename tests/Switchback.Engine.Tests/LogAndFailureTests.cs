/*
 * Checks how entries travel from the engine's log to its sinks, and how a failure in an update, a
 * routine or a sink is kept from spreading. The engine tests share one pattern: fill the headless
 * host with objects, step it a known number of frames, then compare the host's LogCapture with the
 * journal that the probes write to. The file and dropped-sink tests build their sinks directly and
 * step no engine. xUnit creates the class anew for each test, so no journal or host carries over.
 */
namespace Switchback.Engine.Tests;

public sealed class LogAndFailureTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Journal _journal = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(LogLevel.Information)]
    [InlineData(LogLevel.Warning)]
    [InlineData(LogLevel.Error)]
    public void Log_entries_are_captured_with_level_text_and_context(LogLevel level)
    {
        var context = _host.Engine.CreateObject("Pool");

        _host.Engine.Log.Write(level, "Pool is empty", context);

        var entry = Assert.Single(_host.LogCapture.Entries);
        // Compares the whole entry, so a context object lost on the way fails here even when level
        // and text are right.
        Assert.Equal(new LogEntry(level, "Pool is empty", context), entry);
        Assert.True(_host.LogCapture.Contains(level, "Pool is empty"));
        Assert.Equal(1, _host.LogCapture.Count(level));
    }

    [Fact]
    public void A_text_sink_writes_one_line_per_entry_with_level_and_context()
    {
        using var writer = new StringWriter();
        using var sink = new TextLogSink(writer, ownsWriter: false);
        _host.Engine.Log.AddSink(sink);

        _host.Engine.Log.Info("Signed in");
        _host.Engine.Log.Warning("No audio device", _host.Engine.CreateObject("Music"));

        // The level comes first in lower-case brackets; the context's name follows in brackets,
        // and an entry without a context ends after its text.
        Assert.Equal($"[info] Signed in{Environment.NewLine}[warning] No audio device [Music]{Environment.NewLine}", writer.ToString());
    }

    [Fact]
    public void An_exception_in_one_update_is_logged_with_the_component_type_and_the_frame_goes_on()
    {
        // A healthy probe is created on either side of the thrower, so one of them is updated
        // after the exception whichever way the engine walks its objects.
        var before = _host.Engine.Instantiate(new Template("Before", root => root.AddProbe(_journal, "B")));
        _host.Engine.Instantiate(new Template("Faulty", root => root.AddComponent<Thrower>()));
        _host.Engine.Instantiate(new Template("After", root => root.AddProbe(_journal, "A")));

        _host.Step(2);

        Assert.Equal(2, _journal.Count("B.Update"));
        Assert.Equal(2, _journal.Count("A.Update"));
        Assert.Equal(2, _journal.Count("A.LateUpdate"));
        var errors = _host.LogCapture.Entries.Where(e => e.Level == LogLevel.Error).ToArray();
        // Two frames give two errors: a component that threw is not switched off but called again
        // in the next frame.
        Assert.Equal(2, errors.Length);
        Assert.StartsWith("Thrower.Update on 'Faulty(Clone)' threw InvalidOperationException: wheel fell off", errors[0].Message);
        Assert.Equal("Faulty(Clone)", errors[0].Context?.Name);
        Assert.True(before.IsAlive);
    }

    [Fact]
    public void An_exception_in_a_routine_ends_that_routine_only()
    {
        var probe = _host.Engine.Instantiate(new Template<Probe>("Owner", root => root.AddProbe(_journal, "O")));

        probe.StartCoroutine(Failing());
        _host.Step(3);

        Assert.Equal(3, _journal.Count("O.Update"));
        Assert.Single(_host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Probe.routine on 'Owner(Clone)' threw FormatException: bad step", StringComparison.Ordinal));
        Assert.Equal(0, _host.Engine.Routines.RunningCount);

        static System.Collections.IEnumerator Failing()
        {
            // Yielding once first makes the routine fail when it is resumed, not on its first
            // advance.
            yield return null;
            throw new FormatException("bad step");
        }
    }

    // A full disk under the log file, as the game meets it: a callback fails, the engine reports it
    // through the log, the file refuses the line. The line lands on the fallback, said once, and
    // the frames go on.
    [Fact]
    public void A_log_file_that_stops_taking_lines_falls_back_and_the_frame_loop_goes_on()
    {
        using var fallback = new StringWriter();
        // The path is there to be quoted in the notice; the writing itself goes to FullDiskWriter,
        // which refuses it.
        using var sink = new TextLogSink(new FullDiskWriter(), ownsWriter: true, "/data/switchback.log", fallback);
        _host.Engine.Log.AddSink(sink);
        _host.Engine.Instantiate(new Template("Faulty", root => root.AddComponent<Thrower>()));
        _host.Engine.Instantiate(new Template("After", root => root.AddProbe(_journal, "A")));

        _host.Step(3);

        Assert.Equal(3, _journal.Count("A.Update"));
        Assert.True(sink.FellBack);
        var lines = fallback.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, line => line.Contains("The log file '/data/switchback.log' cannot be written (No space left on device)", StringComparison.Ordinal));
        // Three frames mean three errors, so the line that met the failure must reach the fallback
        // as well, not just the ones after it.
        Assert.Equal(3, lines.Count(line => line.StartsWith("[error] Thrower.Update on 'Faulty(Clone)' threw", StringComparison.Ordinal)));
        Assert.Equal(3, _host.LogCapture.Count(LogLevel.Error));
    }

    [Fact]
    public void A_log_file_grown_past_its_size_is_kept_as_the_previous_part_and_a_new_one_begun()
    {
        var folder = Directory.CreateTempSubdirectory("switchback-log-").FullName;
        try
        {
            var path = Path.Combine(folder, "switchback.log");
            // An existing previous part shows two things: a launch below the limit leaves it
            // alone, and a later changeover replaces it.
            File.WriteAllText(path + TextLogSink.PreviousSuffix, "an older part\n");
            File.WriteAllText(path, "[info] launch 1\n");
            // The file holds 16 bytes here, under the limit of 100, so this launch appends to it.
            using (var small = TextLogSink.ToFile(path, TextWriter.Null, startAfresh: 100))
            {
                small.Write(new LogEntry(LogLevel.Information, "launch 2", null));
            }
            Assert.Equal("an older part\n", File.ReadAllText(path + TextLogSink.PreviousSuffix));

            // Two short lines plus these 100 characters exceed the limit, so the next sink must
            // move the file aside before writing its first line.
            File.AppendAllText(path, new string('x', 100));
            using (var grown = TextLogSink.ToFile(path, TextWriter.Null, startAfresh: 100))
            {
                grown.Write(new LogEntry(LogLevel.Information, "launch 3", null));
            }

            Assert.Equal("[info] launch 3" + Environment.NewLine, File.ReadAllText(path));
            Assert.StartsWith("[info] launch 1\n[info] launch 2", File.ReadAllText(path + TextLogSink.PreviousSuffix), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_sink_that_throws_with_nowhere_to_fall_back_is_dropped_and_the_others_keep_every_line()
    {
        var log = new Log();
        var kept = new CapturingLogSink();
        // The failing sink is added first and has no fallback, so an exception escaping it would
        // keep the line from the capturing sink behind it.
        log.AddSink(new TextLogSink(new FullDiskWriter(), ownsWriter: false));
        log.AddSink(kept);

        log.Info("first");
        log.Info("second");

        Assert.Equal(["first", "second"], kept.Entries.Select(entry => entry.Message));
    }

    /// <summary>
    /// Refuses text as a full disk would. TextWriter's other Write and WriteLine overloads come
    /// down to these two by default, so overriding both is enough.
    /// </summary>
    private sealed class FullDiskWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void Write(string? value) => throw new IOException("No space left on device");
    }

    /// <summary>
    /// Fails in every frame it is updated. The expected messages quote this type's name and its
    /// exception text, so a change to either must be made there too.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("wheel fell off");
    }
}
