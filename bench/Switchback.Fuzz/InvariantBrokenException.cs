namespace Switchback.Fuzz;

/// <summary>A reader did something it promises never to do with bad input.</summary>
public sealed class InvariantBrokenException(string message) : Exception(message)
{
    /// <summary>Throws when <paramref name="holds"/> is false.</summary>
    public static void Check(bool holds, string message)
    {
        if (!holds)
        {
            throw new InvariantBrokenException(message);
        }
    }
}
