namespace Switchback.Engine;

/// <summary>A layer name was used when every layer number of the engine was already taken.</summary>
public sealed class LayerTableFullException : Exception
{
    /// <summary>Creates the exception with a message naming the layer that did not fit.</summary>
    public LayerTableFullException(string message) : base(message) { }
}
