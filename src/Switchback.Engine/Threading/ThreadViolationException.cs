namespace Switchback.Engine;

/// <summary>Work that must run on the main thread ran on another: an outside service's completion that skipped the main-thread queue.</summary>
public sealed class ThreadViolationException : Exception
{
    /// <summary>Creates the exception with a message that says what ran where.</summary>
    public ThreadViolationException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with no message.</summary>
    public ThreadViolationException()
    {
    }

    /// <summary>Creates the exception with a message and the exception behind it.</summary>
    public ThreadViolationException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
