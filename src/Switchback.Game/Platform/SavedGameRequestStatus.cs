namespace Switchback.Game.Platform;

/// <summary>How a saved-game request ended; only <see cref="Success"/> counts as success.</summary>
public enum SavedGameRequestStatus
{
    /// <summary>The request worked.</summary>
    Success,

    /// <summary>No answer in time.</summary>
    TimeoutError,

    /// <summary>The platform failed.</summary>
    InternalError,

    /// <summary>Nobody is signed in.</summary>
    AuthenticationError,

    /// <summary>The request itself was wrong.</summary>
    BadInputError,
}
