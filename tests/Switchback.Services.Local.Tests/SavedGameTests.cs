/*
 * Checks how saved games are opened, committed and read back, by one window or by two sharing a
 * data folder. A game must be opened by a signed-in client before it is read or committed, and the
 * metadata from that open carries the version a commit is based on. When another window has
 * committed since, the longer played time decides which data stays. Several tests use a second
 * window or a fresh open, so that they see what was stored and not just what a commit answered.
 */
using Switchback.Game.Platform;

namespace Switchback.Services.Local.Tests;

public sealed class SavedGameTests
{
    [Fact]
    public void A_signed_out_player_opens_nothing_and_a_signed_in_one_reads_back_what_was_committed_with_its_description()
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, window.Open().Status);

        window.SignIn();
        var (status, game) = window.Open();
        Assert.Equal(SavedGameRequestStatus.Success, status);
        // A game never committed to opens with Success and reads as empty data, not null.
        Assert.Empty(window.Read(game!).Data!);

        var (committed, saved) = window.Commit(game!, [1, 2, 3], "Saved at 03/14/2026 09:30:00");
        Assert.Equal(SavedGameRequestStatus.Success, committed);
        Assert.Equal("Saved at 03/14/2026 09:30:00", saved!.Description);

        // A second client on the same folder has none of the first one's memory, so what it reads
        // must come from the folder.
        using var relaunched = new TestWindow(folder.Path);
        relaunched.SignIn();
        var (_, reopened) = relaunched.Open();
        Assert.Equal("Saved at 03/14/2026 09:30:00", reopened!.Description);
        Assert.Equal([1, 2, 3], relaunched.Read(reopened).Data);
    }

    [Fact]
    public void A_saved_game_the_client_never_opened_is_refused()
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        window.SignIn();
        // Has the name that Open uses by default, so the refusal rests on the client never having
        // handed this object out, not on an unknown name.
        var stranger = new SavedGameMetadata("Quillmoor", string.Empty, TimeSpan.Zero, DateTimeOffset.UnixEpoch);

        Assert.Equal(SavedGameRequestStatus.BadInputError, window.Commit(stranger, [9]).Status);
        Assert.Equal(SavedGameRequestStatus.BadInputError, window.Read(stranger).Status);
    }

    // Two windows start on version 1 (played 10 minutes); the first commits saying it has played
    // `first` minutes more, then the second, still based on version 1, `second` minutes more.
    [Theory]
    [InlineData(5, 8, "second")]
    [InlineData(8, 5, "first")]
    [InlineData(6, 6, "second")]
    public void Two_windows_committing_in_turn_on_one_version_keep_the_longer_played_and_on_a_tie_the_newer(int first, int second, string kept)
    {
        using var folder = new TempFolder();
        using (var start = new TestWindow(folder.Path))
        {
            start.SignIn();
            start.Commit(start.Open().Game!, [0], played: TimeSpan.FromMinutes(10));
        }
        using var one = new TestWindow(folder.Path);
        using var two = new TestWindow(folder.Path);
        one.SignIn();
        two.SignIn();
        // Both windows open before either commits, so both hold version 1 and the second commit is
        // bound to meet version 2.
        var fromOne = one.Open().Game!;
        var fromTwo = two.Open().Game!;
        Assert.Equal(TimeSpan.FromMinutes(10), fromOne.TotalTimePlayed);

        var (firstStatus, firstSaved) = one.Commit(fromOne, [1], played: fromOne.TotalTimePlayed + TimeSpan.FromMinutes(first));
        // With (5, 8) the totals are 15 and 18 minutes and the second stays; with (8, 5) they are
        // 18 and 15 and the first stays; with (6, 6) both are 16 and the later commit wins.
        var (secondStatus, secondSaved) = two.Commit(fromTwo, [2], played: fromTwo.TotalTimePlayed + TimeSpan.FromMinutes(second));

        Assert.Equal(SavedGameRequestStatus.Success, firstStatus);
        // The losing commit also answers Success; the caller learns of the loss from the metadata
        // it gets back.
        Assert.Equal(SavedGameRequestStatus.Success, secondStatus);
        Assert.Equal(TimeSpan.FromMinutes(10 + first), firstSaved!.TotalTimePlayed);
        var winner = kept == "first" ? (byte)1 : (byte)2;
        Assert.Equal([winner], one.Stored());
        // The answer describes the game that was kept: with (8, 5) the second window asked for 15
        // minutes but is told 18.
        Assert.Equal(TimeSpan.FromMinutes(10 + (kept == "first" ? first : second)), secondSaved!.TotalTimePlayed);
        // The warning belongs in the second window's log, as its commit met the newer version, and
        // only when its own data was dropped.
        Assert.Equal(kept == "first", two.Host.LogCapture.Contains(Engine.LogLevel.Warning,
            $"[Game services] the commit based on version 1 of 'Quillmoor' met version 2, played longer ({TimeSpan.FromMinutes(10 + first)}), which was kept"));
    }

    [Fact]
    public void A_commit_without_a_played_time_keeps_the_opened_one_and_every_commit_says_when_it_was_written()
    {
        using var folder = new TempFolder();
        var clock = new ManualClock();
        using var window = new TestWindow(folder.Path, TestWindow.Quick(clock));
        window.SignIn();
        Assert.Equal(SavedGameRequestStatus.Success, window.Commit(window.Open().Game!, [1], played: TimeSpan.FromSeconds(42)).Status);
        clock.Advance(TimeSpan.FromHours(3));
        // Taken after the clock moved from 09:30 to 12:30, so a timestamp left over from the first
        // commit would not match.
        var written = clock.GetUtcNow();

        // No played time is passed, so the 42 seconds must come from the opened game.
        var (_, saved) = window.Commit(window.Open().Game!, [2]);

        Assert.Equal(TimeSpan.FromSeconds(42), saved!.TotalTimePlayed);
        var reopened = window.Open().Game!;
        Assert.Equal(TimeSpan.FromSeconds(42), reopened.TotalTimePlayed);
        Assert.Equal(written, reopened.LastModifiedTimestamp);
    }

    [Fact]
    public void Two_windows_that_take_turns_opening_and_committing_lose_nothing()
    {
        using var folder = new TempFolder();
        using var one = new TestWindow(folder.Path);
        using var two = new TestWindow(folder.Path);
        one.SignIn();
        two.SignIn();

        for (byte i = 0; i < 20; i++)
        {
            var window = i % 2 == 0 ? one : two;
            // Opening afresh on each turn bases the commit on the other window's latest version,
            // so no turn meets a conflict.
            Assert.Equal(SavedGameRequestStatus.Success, window.Commit(window.Open().Game!, [i]).Status);
        }

        // The last value, 19, is odd and so was written by the second window; the first must see
        // it too.
        Assert.Equal([19], one.Stored());
        Assert.Equal([19], two.Stored());
    }
}
