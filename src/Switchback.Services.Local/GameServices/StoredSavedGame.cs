namespace Switchback.Services.Local.GameServices;

/// <summary>A saved game as the database holds it: version 0 is one that was never written.</summary>
internal sealed record StoredSavedGame(string Name, long Version, TimeSpan Played, string Description, byte[] Payload, DateTimeOffset SavedAt)
{
    /// <summary>A saved game nobody has written yet.</summary>
    public static StoredSavedGame Empty(string name) => new(name, 0, TimeSpan.Zero, string.Empty, [], DateTimeOffset.UnixEpoch);
}
