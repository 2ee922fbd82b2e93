using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class ReplayRoundTripTests
{
    private const int Seed = 5;
    /// <summary>
    /// Has to leave room for the completion: it is asked for at frame 10 and takes 40 ms, while the
    /// frames after that sleep about 100 ms in all.
    /// </summary>
    private const int Frames = 60;

    // The frame before which the recorded completion is let through, some frames after it was asked for.
    private const int AnswerFrame = 16;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_recorded_session_plays_back_to_the_same_frames_whether_the_outside_completion_comes_early_or_late(bool comesWhileTheFrameWaits)
    {
        var (replay, recorded) = Record();

        // Early: the answer is there at once and must be held back to its recorded frame. Late:
        // it comes only once that frame has begun waiting for it.
        var answer = new TaskCompletionSource();
        var clock = new ReadCountingClock(TimeSpan.FromMilliseconds(1), comesWhileTheFrameWaits ? () => answer.TrySetResult() : null);
        if (!comesWhileTheFrameWaits)
        {
            answer.SetResult();
        }
        var played = Replay(replay, answer.Task, clock, out var backend, out _);

        Assert.Contains($"{AnswerFrame} completion", recorded);
        Assert.Equal(recorded, played);
        Assert.True(backend.Finished);
        Assert.False(backend.Diverged);
    }

    [Fact]
    public void A_recorded_completion_that_never_comes_is_logged_once_and_marks_the_replay_diverged()
    {
        var (replay, _) = Record();

        Replay(replay, null, new ReadCountingClock(TimeSpan.FromSeconds(1)), out var backend, out var log);

        Assert.True(backend.Diverged);
        var error = Assert.Single(log.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Equal($"The replay no longer follows its recording: frame {AnswerFrame} ran 1 main-thread completions when it was recorded, and only 0 came within 30 s.", error.Message);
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
        var answer = new TaskCompletionSource();
        trace.Answer = answer.Task;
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
            if (frame == AnswerFrame)
            {
                answer.SetResult();
                Assert.True(SpinWait.SpinUntil(() => engine.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)), "the worker never posted its answer");
            }
            engine.Step();
        }
        recording.Complete();
        return (ReplayFile.Read(file.ToArray()), trace.Lines);
    }

    private static List<string> Replay(ReplayFile replay, Task? answer, TimeProvider clock, out ReplayBackend backend, out CapturingLogSink log)
    {
        backend = new ReplayBackend(replay, new HeadlessBackend()) { Clock = clock };
        using var engine = new GameEngine(backend, replay.Seed);
        log = new CapturingLogSink();
        engine.Log.AddSink(log);
        backend.Attach(engine);
        var trace = engine.CreateObject("Trace").AddComponent<SessionTrace>();
        trace.Answer = answer;
        while (!backend.Finished)
        {
            engine.Step();
        }
        return trace.Lines;
    }
}
