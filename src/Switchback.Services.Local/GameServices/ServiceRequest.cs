namespace Switchback.Services.Local.GameServices;

/// <summary>The kinds of request the game sends to the game services, each of which a fault setting can pick out.</summary>
public enum ServiceRequest
{
    /// <summary>Signing the local player in.</summary>
    Authenticate,

    /// <summary>Reporting an achievement's progress.</summary>
    ReportProgress,

    /// <summary>Reporting a leaderboard score.</summary>
    ReportScore,

    /// <summary>Opening a saved game.</summary>
    Open,

    /// <summary>Reading a saved game's bytes.</summary>
    Read,

    /// <summary>Committing a saved game.</summary>
    Commit,
}
