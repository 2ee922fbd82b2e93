using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class ReplayRoundTripTests
{
    private const int Seed = 5;
    private const int Frames = 60;

    public static TheoryData<int> ReplayAnswerDelays => new() { 0, 150 };

    [Theory]
    [MemberData(nameof(ReplayAnswerDelays))]
    public void A_recorded_session_plays_back_to_the_same_frames_whenever_the_outside_completion_comes(int replayDelayMilliseconds)
    {
        var (replay, recorded) = Record();

        var played = Replay(replay, TimeSpan.FromMilliseconds(replayDelayMilliseconds), out var backend);

        Assert.Contains(recorded, line => line.EndsWith(" completion", StringComparison.Ordinal));
        Assert.Equal(recorded, played);
        Assert.True(backend.Finished);
        Assert.False(backend.Diverged);
    }

    [Fact]
    public void A_recorded_completion_that_never_comes_is_logged_once_and_marks_the_replay_diverged()
    {
        var (replay, _) = Record();

        Replay(replay, null, out var backend, TimeSpan.FromMilliseconds(20), out var log);

        Assert.True(backend.Diverged);
        var error = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains("no longer follows its recording", error.Message, StringComparison.Ordinal);
    }

    // What is on the disk mid-session, should the process die there: every frame up to the last
    // flush, which comes each two seconds of frames and at the frame after a flush was asked for.
    [Fact]
    public void A_recording_reaches_its_file_every_two_seconds_and_when_asked_without_being_closed()
    {
        var machine = new HeadlessBackend(540, 960) { FrameDelta = 0.25f };
        var file = new MemoryStream();
        var recording = new RecordingBackend(machine, new ReplayWriter(file, Seed, machine.ViewSize, [], []));
        using var engine = new GameEngine(recording, Seed);
        recording.Attach(engine);
        int OnDisk()
        {
            var read = ReplayFile.Read(file.ToArray());
            Assert.True(read.IsCutShort);
            return read.Frames.Count;
        }

        for (var frame = 0; frame < 8; frame++)
        {
            engine.Step();
        }
        Assert.Equal(0, OnDisk());
        engine.Step();
        Assert.Equal(8, OnDisk());
        engine.Step();
        recording.FlushSoon();
        engine.Step();
        Assert.Equal(10, OnDisk());

        recording.Complete();
        var whole = ReplayFile.Read(file.ToArray());
        Assert.False(whole.IsCutShort);
        Assert.Equal(11, whole.Frames.Count);
    }

    // A session with all the kinds of input a backend hands over, a window stall, a resize, and a
    // completion that arrives some frames after it was asked for.
    private static (ReplayFile Replay, List<string> Trace) Record()
    {
        var machine = new HeadlessBackend(540, 960);
        var file = new MemoryStream();
        var recording = new RecordingBackend(machine, new ReplayWriter(file, Seed, machine.ViewSize, [new("scene", "Test")], [new ReplayDataFile("save/progress.json", [1, 2, 3])]));
        using var engine = new GameEngine(recording, Seed);
        recording.Attach(engine);
        var trace = engine.CreateObject("Trace").AddComponent<SessionTrace>();
        trace.AnswerDelay = TimeSpan.FromMilliseconds(40);
        for (var frame = 1; frame <= Frames; frame++)
        {
            machine.FrameDelta = frame % 7 == 0 ? 0.5f : 1f / (50 + frame);
            switch (frame)
            {
                case 3:
                    engine.Input.QueuePointerDown(new Vector2(100, 200), 0.25f);
                    engine.Input.QueuePointerUp(new Vector2(101, 202));
                    break;
                case 5:
                    engine.Input.QueueKeyDown(Key.Space);
                    engine.Input.QueuePointerDown(new Vector2(5, 6));
                    break;
                case 8:
                    engine.Input.QueueKeyUp(Key.Space);
                    engine.Input.QueuePointerMove(new Vector2(7, 8));
                    engine.Input.QueuePointerUp(new Vector2(9, 10));
                    break;
                case 12:
                    engine.Input.QueueFocusChange(false);
                    break;
                case 14:
                    engine.Input.QueueFocusChange(true);
                    machine.ViewSize = (960, 540);
                    break;
                case 21:
                    // A stall of the window before a long frame: the engine plays it at the last frame's length.
                    engine.Time.IgnoreTimeUntilNextFrame();
                    break;
            }
            engine.Step();
            // Frames that take real time, so the completion lands some frames after it was asked for.
            Thread.Sleep(2);
        }
        recording.Complete();
        return (ReplayFile.Read(file.ToArray()), trace.Lines);
    }

    private static List<string> Replay(ReplayFile replay, TimeSpan? answerDelay, out ReplayBackend backend) =>
        Replay(replay, answerDelay, out backend, TimeSpan.FromSeconds(10), out _);

    private static List<string> Replay(ReplayFile replay, TimeSpan? answerDelay, out ReplayBackend backend, TimeSpan timeout, out CapturingLogSink log)
    {
        backend = new ReplayBackend(replay, new HeadlessBackend()) { CompletionTimeout = timeout };
        using var engine = new GameEngine(backend, replay.Seed);
        log = new CapturingLogSink();
        engine.Log.AddSink(log);
        backend.Attach(engine);
        var trace = engine.CreateObject("Trace").AddComponent<SessionTrace>();
        trace.AnswerDelay = answerDelay;
        while (!backend.Finished)
        {
            engine.Step();
        }
        return trace.Lines;
    }
}
