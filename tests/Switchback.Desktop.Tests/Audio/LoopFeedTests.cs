/*
 * Reads a short counting clip through a looping feed, buffer after buffer, and compares what comes
 * out with the clip repeated end to end. A second test rewinds the feed mid-clip and expects the
 * first samples again.
 */
using Switchback.Desktop.Audio;

namespace Switchback.Desktop.Tests.Audio;

public class LoopFeedTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(1, 7)]
    [InlineData(1, 10)]
    [InlineData(1, 23)]
    [InlineData(2, 6)]
    public void Buffer_after_buffer_the_loop_repeats_sample_for_sample_without_a_gap(int channels, int bufferLength)
    {
        // A five-frame "clip" whose samples count up, so any gap or repeat shows as a break in the count.
        var clip = Enumerable.Range(0, 5 * channels).Select(i => (float)i).ToArray();
        var feed = new LoopFeed(clip, channels);
        var heard = new List<float>();
        var buffer = new float[bufferLength];

        // With one channel and a buffer of 4, the reads give 0 1 2 3, then 4 0 1 2, then 3 4 0 1,
        // so the loop point falls at a different place in each.
        for (var read = 0; read < 6; read++)
        {
            feed.Read(buffer);
            heard.AddRange(buffer);
        }

        Assert.Equal(Enumerable.Range(0, heard.Count).Select(i => (float)(i % clip.Length)), heard);
    }

    [Fact]
    public void A_rewound_feed_starts_again_from_the_first_sample()
    {
        var feed = new LoopFeed([1f, 2f, 3f], 1);
        var buffer = new float[2];
        feed.Read(buffer);

        // Two of the three samples are consumed by now; without the rewind the next read would
        // begin at 3.
        feed.Rewind();
        feed.Read(buffer);

        Assert.Equal([1f, 2f], buffer);
    }
}
