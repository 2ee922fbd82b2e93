/*
 * Answers the game-services requests that take a completion inside the call itself, so a screen
 * under test sees the outcome without stepping a frame. Sign-in and the two reports succeed, while
 * opening, reading and committing a saved game end in InternalError with a null result. The calls
 * that would open a view do nothing.
 */
using Switchback.Engine;
using Switchback.Game.Platform;

namespace Switchback.Content.Tests.Screens;

/// <summary>A game-services client with a signed-in player whose picture is there from the start; saved games fail.</summary>
internal sealed class SignedInClient(Texture picture) : IGameServicesClient
{
    public bool DebugLogEnabled { get; set; }

    public bool IsAuthenticated => true;

    public string UserName => "Ada";

    public Texture? UserImage => picture;

    public void Initialize(GameServicesConfiguration configuration) { }

    public void Activate() { }

    public void Authenticate(Action<bool> completion) => completion(true);

    /// <summary>
    /// IsAuthenticated is a constant true, so a sign-out could not show here; throwing makes a test
    /// that reaches it fail at once.
    /// </summary>
    public void SignOut() => throw new NotSupportedException("This player stays signed in.");

    public void ReportProgress(string achievementId, double progress, Action<bool> completion) => completion(true);

    public void ReportScore(long score, string leaderboardId, Action<bool> completion) => completion(true);

    public void ShowAchievementsUI() { }

    public void ShowLeaderboardUI() { }

    /// <summary>
    /// The metadata handed on is null, so a caller gets no saved game from here to read or commit.
    /// </summary>
    public void OpenWithAutomaticConflictResolution(string filename, DataSource source, ConflictResolutionStrategy strategy, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        completion(SavedGameRequestStatus.InternalError, null);

    public void ReadBinaryData(SavedGameMetadata game, Action<SavedGameRequestStatus, byte[]?> completion) =>
        completion(SavedGameRequestStatus.InternalError, null);

    public void CommitUpdate(SavedGameMetadata game, SavedGameMetadataUpdate update, byte[] data, Action<SavedGameRequestStatus, SavedGameMetadata?> completion) =>
        completion(SavedGameRequestStatus.InternalError, null);
}
