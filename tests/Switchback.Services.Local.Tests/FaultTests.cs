/*
 * Checks what callers of the local game services see when requests are made to fail, time out or
 * throw, or when the database is locked. The faults go in through TestWindow.Quick, and the
 * window's helpers then issue a request and step frames until it has answered. Requests without a
 * fault keep working, which lets a test sign in, open a game or read back around the faulty one.
 * The window is declared after its folder, so it is disposed first.
 */
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Game.Services;
using Switchback.Services.Local.GameServices;

namespace Switchback.Services.Local.Tests;

public sealed class FaultTests
{
    /// <summary>
    /// Fail maps to InternalError and TimeOut to TimeoutError, whichever of the three requests
    /// carries the fault.
    /// </summary>
    public static TheoryData<ServiceRequest, ServiceFault, SavedGameRequestStatus> SavedGameFaults => new()
    {
        { ServiceRequest.Open, ServiceFault.Fail, SavedGameRequestStatus.InternalError },
        { ServiceRequest.Open, ServiceFault.TimeOut, SavedGameRequestStatus.TimeoutError },
        { ServiceRequest.Read, ServiceFault.Fail, SavedGameRequestStatus.InternalError },
        { ServiceRequest.Read, ServiceFault.TimeOut, SavedGameRequestStatus.TimeoutError },
        { ServiceRequest.Commit, ServiceFault.Fail, SavedGameRequestStatus.InternalError },
        { ServiceRequest.Commit, ServiceFault.TimeOut, SavedGameRequestStatus.TimeoutError },
    };

    [Theory]
    [MemberData(nameof(SavedGameFaults))]
    public void A_faulty_saved_game_request_answers_later_with_its_failure_and_a_failed_commit_stores_nothing(ServiceRequest request, ServiceFault fault, SavedGameRequestStatus expected)
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path, TestWindow.Quick(faults: ServiceFaults.Of(request, fault)));
        // Opening while signed out answers AuthenticationError, which would hide the fault under
        // test.
        window.SignIn();

        var opened = window.Open();
        // A failed open hands back no game, so there is nothing to read or commit and the case
        // ends here.
        if (request == ServiceRequest.Open)
        {
            Assert.Equal((expected, null), opened);
            return;
        }
        var game = opened.Game!;
        var status = request == ServiceRequest.Read ? window.Read(game).Status : window.Commit(game, [7]).Status;

        Assert.Equal(expected, status);
        if (request == ServiceRequest.Commit)
        {
            // Only Commit is faulty in this row, so opening and reading still work; a game with
            // nothing stored reads as an empty array, and [7] must not appear.
            Assert.Empty(window.Read(window.Open().Game!).Data!);
        }
    }

    [Theory]
    [InlineData(ServiceRequest.Authenticate)]
    [InlineData(ServiceRequest.ReportProgress)]
    [InlineData(ServiceRequest.ReportScore)]
    [InlineData(ServiceRequest.Open)]
    [InlineData(ServiceRequest.Read)]
    [InlineData(ServiceRequest.Commit)]
    public void A_request_set_to_throw_throws_from_the_call_and_leaves_nothing_waiting(ServiceRequest request)
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path, TestWindow.Quick(faults: ServiceFaults.Of(request, ServiceFault.ThrowOnIssue)));
        // Built by hand and never opened, with no sign-in either: the throw is expected whatever
        // the state of the player or the game.
        var game = new SavedGameMetadata("Quillmoor", string.Empty, TimeSpan.Zero, DateTimeOffset.UnixEpoch);
        // Each call is wrapped in a delegate so that it runs inside Assert.Throws; the last arm
        // covers Commit.
        Action issue = request switch
        {
            ServiceRequest.Authenticate => () => window.Client.Authenticate(_ => { }),
            ServiceRequest.ReportProgress => () => window.Client.ReportProgress(QMGPS.achievement_first_login, 100, _ => { }),
            ServiceRequest.ReportScore => () => window.Client.ReportScore(1, QMGPS.leaderboard_high_score, _ => { }),
            ServiceRequest.Open => () => window.Client.OpenWithAutomaticConflictResolution("Quillmoor", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime, (_, _) => { }),
            ServiceRequest.Read => () => window.Client.ReadBinaryData(game, (_, _) => { }),
            _ => () => window.Client.CommitUpdate(game, new SavedGameMetadataUpdate("x"), [1], (_, _) => { }),
        };

        var thrown = Assert.Throws<InvalidOperationException>(issue);

        // The message must name the request, so an InvalidOperationException from some other cause
        // does not pass.
        Assert.Contains(request.ToString(), thrown.Message, StringComparison.Ordinal);
        // A request still counted after its throw would keep Settle stepping until its 20-second
        // limit.
        Assert.Equal(0, window.Client.PendingRequests);
    }

    [Theory]
    [InlineData(ServiceFault.Fail)]
    [InlineData(ServiceFault.TimeOut)]
    public void A_faulty_sign_in_or_report_answers_false_without_asking_the_player(ServiceFault fault)
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path, TestWindow.Quick(faults: new ServiceFaults
        {
            Requests = new Dictionary<ServiceRequest, ServiceFault> { [ServiceRequest.Authenticate] = fault, [ServiceRequest.ReportScore] = fault },
        }));

        // Uses Await rather than the SignIn helper, which would answer a prompt and so hide that
        // one was shown.
        Assert.False(window.Await<bool>(window.Client.Authenticate));
        Assert.Null(window.Client.Overlay);
        // The sign-in has just failed, so this report is made while signed out and must still
        // answer false through its callback.
        Assert.False(window.Await<bool>(done => window.Client.ReportScore(3, QMGPS.leaderboard_high_score, done)));
    }

    [Fact]
    public void A_database_locked_by_another_window_lets_reads_through_and_times_a_commit_out_with_a_warning_and_no_crash()
    {
        using var folder = new TempFolder();
        // Stores [4] without the lock; the block closes this window before the locked one opens.
        using (var before = new TestWindow(folder.Path))
        {
            before.SignIn();
            before.Commit(before.Open().Game!, [4]);
        }
        using var window = new TestWindow(folder.Path, TestWindow.Quick(faults: new ServiceFaults { LockDatabase = true }));
        window.SignIn();

        var (status, game) = window.Open();
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.Equal(SavedGameRequestStatus.TimeoutError, window.Commit(game!, [5]).Status);

        // The data is still [4], so the timed-out commit of [5] left nothing behind.
        Assert.Equal([4], window.Read(game!).Data);
        Assert.Contains(window.Host.LogCapture.Entries, entry => entry.Level == LogLevel.Warning && entry.Message.StartsWith("[Game services] the database is held by another window", StringComparison.Ordinal));
    }
}
