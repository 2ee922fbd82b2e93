namespace Switchback.Engine;

/// <summary>A replay file that cannot be played: foreign, damaged, from a newer build, or out of bounds.</summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>Creates the exception with a message that says what is wrong with the file.</summary>
    public ReplayFormatException(string message) : base(message) { }
}
