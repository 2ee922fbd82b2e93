namespace Switchback.Engine;

/// <summary>A scene object or template lacks a component that was asked for.</summary>
public sealed class MissingComponentException : Exception
{
    /// <summary>Creates the exception with a message naming what was asked for.</summary>
    public MissingComponentException(string message) : base(message) { }
}
