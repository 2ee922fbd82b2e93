namespace Switchback.Desktop.Audio;

/// <summary>
/// Reads a looping clip's samples into stream buffers: each read carries on where the last one
/// stopped and wraps from the last sample straight to the first, so the loop repeats without a gap
/// however the buffer size and the clip's length line up.
/// </summary>
internal sealed class LoopFeed(float[] samples, int channels)
{
    private int _cursor;

    /// <summary>Fills the whole of <paramref name="destination"/> (interleaved frames) with the next samples.</summary>
    public void Read(Span<float> destination)
    {
        if (samples.Length < channels)
        {
            destination.Clear();
            return;
        }
        var written = 0;
        while (written < destination.Length)
        {
            var count = Math.Min(samples.Length - _cursor, destination.Length - written);
            samples.AsSpan(_cursor, count).CopyTo(destination[written..]);
            written += count;
            _cursor += count;
            if (_cursor == samples.Length)
            {
                _cursor = 0;
            }
        }
    }

    /// <summary>Starts the next read from the clip's first sample.</summary>
    public void Rewind() => _cursor = 0;
}
