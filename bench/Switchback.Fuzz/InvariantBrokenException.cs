namespace Switchback.Fuzz;

/// <summary>A reader did something it promises never to do with bad input.</summary>
public sealed class InvariantBrokenException : Exception
{
    public InvariantBrokenException(string message) : base(message)
    {
    }

    public InvariantBrokenException(string message, Exception inner) : base(message, inner)
    {
    }

    public InvariantBrokenException()
    {
    }

    /// <summary>Throws when <paramref name="holds"/> is false.</summary>
    public static void Check(bool holds, string message)
    {
        if (!holds)
        {
            throw new InvariantBrokenException(message);
        }
    }
}
