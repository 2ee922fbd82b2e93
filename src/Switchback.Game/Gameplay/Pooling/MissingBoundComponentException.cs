namespace Switchback.Game.Gameplay.Pooling;

/// <summary>A bound strategy was asked to measure an object that lacks the component it measures.</summary>
public sealed class MissingBoundComponentException : Exception
{
    /// <summary>Creates the error with its message.</summary>
    public MissingBoundComponentException(string message) : base(message) { }
}
