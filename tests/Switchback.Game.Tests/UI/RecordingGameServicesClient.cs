/*
 * Stands in for the platform's game services by calling each completion before the method returns,
 * so tests need no waiting. A test sets the outcome first through SignedIn, OpenStatus,
 * CommitStatus or OpenFault, runs the code under test, then reads the counters and lists.
 */
using Switchback.Engine;
using Switchback.Game.Platform;

namespace Switchback.Game.Tests.UI;

/// <summary>A game-services client that answers at once as told and records what it was asked.</summary>
internal sealed class RecordingGameServicesClient : IGameServicesClient
{
    /// <summary>
    /// Backs IsAuthenticated, UserName and the answer of Authenticate, so the client counts as
    /// signed in before Authenticate is called, until SignOut or a test clears it.
    /// </summary>
    public bool SignedIn { get; set; } = true;

    public Texture? Picture { get; set; }

    public SavedGameRequestStatus OpenStatus { get; set; } = SavedGameRequestStatus.Success;

    public SavedGameRequestStatus CommitStatus { get; set; } = SavedGameRequestStatus.Success;

    /// <summary>Thrown by the open as it is issued, when set.</summary>
    public Exception? OpenFault { get; set; }

    public int Activations { get; private set; }

    public int Opens { get; private set; }

    public List<string> Achievements { get; } = [];

    public List<(long Score, string Leaderboard)> Scores { get; } = [];

    public List<(SavedGameMetadataUpdate Update, byte[] Data)> Commits { get; } = [];

    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated => SignedIn;

    public string UserName => SignedIn ? "Ada" : string.Empty;

    public Texture? UserImage => Picture;

    public void Initialize(GameServicesConfiguration configuration) => Assert.True(configuration.EnableSavedGames);

    public void Activate() => Activations++;

    public void Authenticate(Action<bool> completion) => completion(SignedIn);

    public void SignOut() => SignedIn = false;

    public void ReportProgress(string achievementId, double progress, Action<bool> completion)
    {
        // Only full unlocks are accepted: progress such as 50 fails the test before anything is
        // recorded.
        Assert.Equal(100.0, progress);
        Achievements.Add(achievementId);
        completion(true);
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> completion)
    {
        Scores.Add((score, leaderboardId));
        completion(true);
    }

    public void ShowAchievementsUI() { }

    public void ShowLeaderboardUI() { }

    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        // Counted before the fault is thrown, so a failing open counts too; its completion is then
        // not called.
        Opens++;
        if (OpenFault is { } fault)
        {
            throw fault;
        }
        // Metadata comes only with Success, and starts at zero played time.
        completion(OpenStatus, OpenStatus == SavedGameRequestStatus.Success ? new SavedGameMetadata(filename, string.Empty, TimeSpan.Zero, DateTimeOffset.UnixEpoch) : null);
    }

    /// <summary>
    /// Succeeds with null data, so callers meet an open save that has no contents.
    /// </summary>
    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion) => completion(SavedGameRequestStatus.Success, null);

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion)
    {
        // Keeps the caller's array itself, so later changes to it would show here.
        Commits.Add((update, data));
        // Metadata is passed whatever CommitStatus is. An update without a PlayedTime keeps the
        // old total.
        completion(CommitStatus, game with { TotalTimePlayed = update.PlayedTime ?? game.TotalTimePlayed });
    }
}
