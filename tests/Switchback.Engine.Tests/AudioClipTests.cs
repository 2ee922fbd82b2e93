/*
 * Checks that an AudioClip built from a synthesiser function reports its length without running
 * it, runs it once however many callers ask together, and rejects a result of the wrong size.
 */
namespace Switchback.Engine.Tests;

public class AudioClipTests
{
    [Fact]
    public async Task A_synthesised_clip_knows_its_length_before_and_makes_its_samples_once_on_first_use()
    {
        var calls = 0;
        var clip = new AudioClip("Tone", 1000, 1, 250, () =>
        {
            Interlocked.Increment(ref calls);
            // Slow enough that the callers below all ask while it runs.
            Thread.Sleep(50);
            return new float[250];
        });

        // 250 samples at 1000 a second make 0.25 seconds, worked out from the constructor
        // arguments alone.
        Assert.Equal(0.25f, clip.Length);
        Assert.False(clip.IsReady);
        Assert.Equal(0, calls);

        // Eight background requests compete with one direct read of Samples, so both routes must
        // share a single synthesis.
        var tasks = Enumerable.Range(0, 8).Select(_ => clip.PrepareInBackground()).Append(Task.Run(() => clip.Samples)).ToArray();
        await Task.WhenAll(tasks);

        Assert.True(clip.IsReady);
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_synthesiser_that_makes_the_wrong_number_of_samples_is_named_in_the_error()
    {
        // Two channels of 100 samples need 200 values, but the function returns 100.
        var clip = new AudioClip("Tone", 1000, 2, 100, () => new float[100]);

        var error = Assert.Throws<InvalidOperationException>(() => clip.Samples);

        Assert.Equal("The clip 'Tone' was to have 200 samples but its synthesiser made 100.", error.Message);
    }
}
