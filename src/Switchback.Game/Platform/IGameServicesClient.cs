using Switchback.Engine;

namespace Switchback.Game.Platform;

/// <summary>
/// The online game-services platform as the screens use it: setting the client up, the local
/// player's sign-in, name and picture, achievements, the leaderboard, its own views and the saved
/// games. Every completion is delivered later, on the main thread.
/// </summary>
public interface IGameServicesClient
{
    /// <summary>Creates the client with a configuration.</summary>
    void Initialize(GameServicesConfiguration configuration);

    /// <summary>Whether the client writes its own debug log.</summary>
    bool DebugLogEnabled { get; set; }

    /// <summary>Makes this client the platform that serves the calls below.</summary>
    void Activate();

    /// <summary>Whether the local player is signed in, read at once.</summary>
    bool IsAuthenticated { get; }

    /// <summary>The local player's name; empty when nobody is signed in.</summary>
    string UserName { get; }

    /// <summary>The local player's picture once it is available, null before.</summary>
    Texture? UserImage { get; }

    /// <summary>Signs the local player in; the completion says whether it worked.</summary>
    void Authenticate(Action<bool> completion);

    /// <summary>
    /// Signs the local player out, and remembers it: no later launch signs in by itself until the
    /// player signs in again.
    /// </summary>
    void SignOut();

    /// <summary>Reports progress (percent) of an achievement.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool> completion);

    /// <summary>Reports a score to a leaderboard.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool> completion);

    /// <summary>Shows the platform's achievements view.</summary>
    void ShowAchievementsUI();

    /// <summary>Shows the platform's view of all the game's leaderboards.</summary>
    void ShowLeaderboardUI();

    /// <summary>Opens a saved game by name, resolving conflicting versions by a strategy.</summary>
    void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion);

    /// <summary>Reads the bytes of an opened saved game (possibly none or empty).</summary>
    void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion);

    /// <summary>Writes bytes and a metadata update to an opened saved game.</summary>
    void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion);
}
