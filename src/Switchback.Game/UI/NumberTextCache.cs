using System.Globalization;

namespace Switchback.Game.UI;

/// <summary>
/// The texts of whole numbers in one format, made once: the counters of a run ask for them every
/// time they change, and a steady run must not allocate a string each time.
/// </summary>
public sealed class NumberTextCache
{
    private readonly string _format;
    private readonly string[] _texts;

    /// <summary>Formats 0 up to <paramref name="cachedCount"/> - 1 in advance; other numbers are formatted when asked.</summary>
    public NumberTextCache(string format, int cachedCount)
    {
        _format = format;
        _texts = new string[cachedCount];
        for (var i = 0; i < cachedCount; i++)
        {
            _texts[i] = i.ToString(format, CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Six digits, zero-padded on the left (a score of 42 reads 000042).</summary>
    public static NumberTextCache SixDigits { get; } = new("D6", 3600);

    /// <summary>
    /// Plain decimal, made up to ten thousand: a long run's coin counter goes past a thousand, and
    /// each number past the cache would be a new string at every coin.
    /// </summary>
    public static NumberTextCache Decimal { get; } = new("D", 10_000);

    /// <summary>The text of a number.</summary>
    public string Get(int value) => value >= 0 && value < _texts.Length ? _texts[value] : value.ToString(_format, CultureInfo.InvariantCulture);
}
