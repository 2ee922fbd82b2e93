using Switchback.Engine;

namespace Switchback.Game.Platform;

/// <summary>
/// The client used when no game-services platform is wired in: nobody is ever signed in, so every
/// sign-in, report and saved-game request fails at once and nothing is shown.
/// </summary>
public sealed class SignedOutGameServicesClient : IGameServicesClient
{
    /// <inheritdoc />
    public bool DebugLogEnabled { get; set; }

    /// <inheritdoc />
    public bool IsAuthenticated => false;

    /// <inheritdoc />
    public string UserName => string.Empty;

    /// <inheritdoc />
    public Texture? UserImage => null;

    /// <inheritdoc />
    public void Initialize(GameServicesConfiguration configuration) { }

    /// <inheritdoc />
    public void Activate() { }

    /// <inheritdoc />
    public void Authenticate(Action<bool> completion) => completion(false);

    /// <inheritdoc />
    public void SignOut() { }

    /// <inheritdoc />
    public void ReportProgress(string achievementId, double progress, Action<bool> completion) => completion(false);

    /// <inheritdoc />
    public void ReportScore(long score, string leaderboardId, Action<bool> completion) => completion(false);

    /// <inheritdoc />
    public void ShowAchievementsUI() { }

    /// <inheritdoc />
    public void ShowLeaderboardUI() { }

    /// <inheritdoc />
    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        completion(SavedGameRequestStatus.AuthenticationError, null);

    /// <inheritdoc />
    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion) =>
        completion(SavedGameRequestStatus.AuthenticationError, null);

    /// <inheritdoc />
    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        completion(SavedGameRequestStatus.AuthenticationError, null);
}
