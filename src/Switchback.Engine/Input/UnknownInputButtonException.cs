namespace Switchback.Engine;

/// <summary>A named input button was asked for that the input map does not define.</summary>
public sealed class UnknownInputButtonException : Exception
{
    /// <summary>Creates the exception for the button name that was asked for.</summary>
    public UnknownInputButtonException(string buttonName)
        : base($"No input button named '{buttonName}' is defined.") => ButtonName = buttonName;

    /// <summary>The name that was asked for.</summary>
    public string ButtonName { get; }
}
