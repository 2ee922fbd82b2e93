using System.Globalization;
using Switchback.Engine;
using Xunit.Abstractions;

namespace Switchback.Content.Tests.Soak;

[Collection(SoakCollection.Name)]
public sealed class SoakPlaytest(ITestOutputHelper output)
{
    // SWITCHBACK_SOAK_MINUTES stretches the session (120 for the long soak); CI plays the default.
    private const string LengthVariable = "SWITCHBACK_SOAK_MINUTES";
    private const double DefaultMinutes = 20;
    private const int SampleEverySeconds = 20;
    private const double WarmUpShare = 0.25;

    // A leak of one scene's worth of objects per load shows as megabytes a minute. A full collection
    // in a test host still swings by tens of kilobytes a minute (the runner's own threads and caches:
    // a heap dump 30 minutes apart shows the game's objects unchanged while the figure rose 27 KiB a
    // minute), so the line sits well above that and well below any real leak.
    private const double FlatBytesPerMinute = 256 * 1024;

    [Fact]
    public void A_long_session_of_runs_revives_pauses_and_carousel_trips_logs_no_error_and_grows_nothing()
    {
        var minutes = Minutes();
        var frames = (int)(minutes * 60 * SoakPlayer.FramesPerSecond);
        using var player = new SoakPlayer(seed: 7);
        // Room for every sample is made up front, so that the record of the session does not itself
        // add to the memory it measures.
        var room = frames / (SampleEverySeconds * SoakPlayer.FramesPerSecond) + 1;
        var memory = new List<(double Minute, long Bytes)>(room);
        SizeTable? sizes = null;
        var nextSample = 0;

        while (player.Frames < frames)
        {
            player.Step();
            AssertNoErrorLogged(player.Host.LogCapture, player.Frames);
            if (player.Frames >= nextSample && player.IsDriving)
            {
                nextSample = player.Frames + SampleEverySeconds * SoakPlayer.FramesPerSecond;
                memory.Add((player.Frames / (60.0 * SoakPlayer.FramesPerSecond), GC.GetTotalMemory(forceFullCollection: true)));
                var sample = EngineSizes.Sample(player.Host.Engine, player.Content);
                (sizes ??= new SizeTable(sample.Keys, room)).Add(sample);
            }
        }

        output.WriteLine($"{minutes} min: {player.Runs} runs, {player.GameOvers} game overs, {player.Revives} revives, {player.Pauses} pauses, {player.CarouselTrips} carousel trips, {memory.Count} samples");
        Assert.Empty(player.UnforeseenCrashes);
        Assert.True(player.GameOvers > 3 && player.Revives > 0 && player.Pauses > 0 && player.CarouselTrips > 0,
            $"the session played too little: {player.Runs} runs, {player.GameOvers} game overs, {player.Revives} revives, {player.Pauses} pauses, {player.CarouselTrips} trips");
        Assert.NotNull(sizes);
        var warm = (int)(memory.Count * WarmUpShare);
        Assert.Empty(sizes.Appeared);
        AssertBounded(sizes.After(warm));
        var slope = Slope(memory.Skip(warm).ToList());
        output.WriteLine($"managed memory after warm-up: {memory[warm].Bytes / 1024} KiB to {memory[^1].Bytes / 1024} KiB, slope {slope / 1024:F1} KiB a minute");
        Assert.True(slope < FlatBytesPerMinute, $"managed memory grows by {slope / 1024:F1} KiB a minute of play");
    }

    private static double Minutes() =>
        double.TryParse(Environment.GetEnvironmentVariable(LengthVariable), NumberStyles.Float, CultureInfo.InvariantCulture, out var minutes) && minutes > 0
            ? minutes
            : DefaultMinutes;

    // The capture is emptied as it is read, so that it stays bounded itself over hours of play.
    private static void AssertNoErrorLogged(CapturingLogSink log, int frame)
    {
        if (log.Entries.Count == 0)
        {
            return;
        }
        foreach (var entry in log.Entries)
        {
            Assert.True(entry.Level != LogLevel.Error, $"frame {frame}: {entry.Message}");
        }
        log.Clear();
    }

    // Counts that swing with the road (renderers and colliders of the laid pieces) may reach a little
    // past what the first half of the session saw; a count that climbs run after run goes past that
    // room, and lifts its floor too, so the later half's median must stay within the earlier range.
    private static void AssertBounded(Dictionary<string, int[]> samples)
    {
        var failures = new List<string>();
        foreach (var (name, values) in samples)
        {
            var half = values.Length / 2;
            Assert.True(half >= 3, $"only {values.Length} samples after warm-up");
            var early = values[..half].Max();
            var late = values[half..].Order().ToArray();
            var room = Math.Max(1, early / 10);
            if (late[^1] > early + room || late[late.Length / 2] > early)
            {
                failures.Add($"{name}: at most {early}, then up to {late[^1]} (median {late[late.Length / 2]})");
            }
        }
        Assert.True(failures.Count == 0, "grew over the session: " + string.Join("; ", failures));
    }

    // Least-squares slope of bytes against minutes.
    private static double Slope(List<(double Minute, long Bytes)> samples)
    {
        var meanX = samples.Average(s => s.Minute);
        var meanY = samples.Average(s => (double)s.Bytes);
        var covariance = samples.Sum(s => (s.Minute - meanX) * (s.Bytes - meanY));
        var variance = samples.Sum(s => (s.Minute - meanX) * (s.Minute - meanX));
        return covariance / variance;
    }
}
