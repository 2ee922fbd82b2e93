namespace Switchback.Services.Local.GameServices;

/// <summary>How the local game services behave: their delays, the player's name, the clock and the fault setting.</summary>
public sealed record LocalGameServicesOptions
{
    /// <summary>The database's file name inside the services folder.</summary>
    public const string DatabaseFileName = "GameServices.sqlite";

    /// <summary>
    /// What follows the database's name in the names of its companion files (the write-ahead log and
    /// its index): they hold its last commits, so they go wherever the database goes.
    /// </summary>
    public static IReadOnlyList<string> DatabaseCompanionSuffixes { get; } = ["-wal", "-shm"];

    /// <summary>How long a request takes to answer, as a network round trip would.</summary>
    public TimeSpan ResponseDelay { get; init; } = TimeSpan.FromMilliseconds(150);

    /// <summary>How long after a sign-in the profile picture becomes available.</summary>
    public TimeSpan ProfilePictureDelay { get; init; } = TimeSpan.FromMilliseconds(600);

    /// <summary>How long a request that times out takes to say so.</summary>
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>How long a request waits for a database another window holds locked (whole seconds, at least one).</summary>
    public TimeSpan BusyTimeout { get; init; } = TimeSpan.FromSeconds(2);

    /// <summary>The name the local account is created with on its first sign-in.</summary>
    public string PlayerName { get; init; } = DefaultPlayerName();

    /// <summary>The clock of unlock and submission dates and of the time played.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>
    /// Whether the database work starts as the client is made; when false, requests wait (in
    /// order) until <see cref="LocalGameServicesClient.Start"/>, which a window calls once its
    /// first frame is shown so that the database's start-up does not stand in its way.
    /// </summary>
    public bool StartsAtOnce { get; init; } = true;

    /// <summary>Which requests go wrong.</summary>
    public ServiceFaults Faults { get; init; } = ServiceFaults.None;

    private static string DefaultPlayerName()
    {
        var name = Environment.UserName;
        return string.IsNullOrWhiteSpace(name) ? "Player" : char.ToUpperInvariant(name[0]) + name[1..];
    }
}
