namespace Switchback.Game.Tests.Persistence;

/// <summary>Compares a logged line with the text expected of it.</summary>
internal static class LoggedText
{
    /// <summary>
    /// Exact, or around the runtime's own words where the expected text marks them with "...":
    /// the game's words are its own and pinned, the runtime's may differ from one release to the next.
    /// </summary>
    public static void AssertMatches(string expected, string actual)
    {
        var cut = expected.IndexOf("...", StringComparison.Ordinal);
        if (cut < 0)
        {
            Assert.Equal(expected, actual);
            return;
        }
        Assert.StartsWith(expected[..cut], actual, StringComparison.Ordinal);
        Assert.EndsWith(expected[(cut + 3)..], actual, StringComparison.Ordinal);
    }
}
