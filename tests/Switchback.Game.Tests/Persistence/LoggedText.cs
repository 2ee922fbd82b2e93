namespace Switchback.Game.Tests.Persistence;

/// <summary>Compares a logged line with the text expected of it.</summary>
internal static class LoggedText
{
    private const string Gap = "...";

    /// <summary>
    /// Exact, but for the gaps the expected text marks with "...": there any words may stand (the
    /// runtime's own, a time stamp), and the game's words around them must come in order.
    /// </summary>
    public static void AssertMatches(string expected, string actual)
    {
        var pieces = expected.Split(Gap);
        if (pieces.Length == 1)
        {
            Assert.Equal(expected, actual);
            return;
        }
        Assert.StartsWith(pieces[0], actual, StringComparison.Ordinal);
        Assert.EndsWith(pieces[^1], actual, StringComparison.Ordinal);
        var at = pieces[0].Length;
        for (var i = 1; i < pieces.Length - 1; i++)
        {
            var found = actual.IndexOf(pieces[i], at, StringComparison.Ordinal);
            Assert.True(found >= 0, $"'{pieces[i]}' comes after position {at} of: {actual}");
            at = found + pieces[i].Length;
        }
        Assert.True(actual.Length - pieces[^1].Length >= at, $"the words around the gaps overlap in: {actual}");
    }
}
