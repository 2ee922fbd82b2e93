namespace Switchback.Engine;

/// <summary>A scene was asked for by a name that was never registered.</summary>
public sealed class UnknownSceneException : Exception
{
    /// <summary>Creates the exception for the name that was asked for.</summary>
    public UnknownSceneException(string sceneName)
        : base($"No scene named '{sceneName}' is registered.") => SceneName = sceneName;

    /// <summary>The name that was asked for.</summary>
    public string SceneName { get; }
}
