/*
 * Checks that the client survives a database it cannot use, at two levels. When the whole file is
 * unusable, it is moved aside unchanged, one error is logged and saving works on a fresh file.
 * When only a saved-game row is unusable, the request fails with one logged error. MakeDamaged
 * prepares the bad files before the window opens, while Execute changes a database directly
 * through SQLite, bypassing the client.
 */
using Microsoft.Data.Sqlite;
using Switchback.Engine;
using Switchback.Game.Platform;
using Switchback.Services.Local.GameServices;

namespace Switchback.Services.Local.Tests;

public sealed class DatabaseRecoveryTests
{
    public static TheoryData<string> Damages => ["random bytes", "a foreign database", "a cut-off database", "a newer layout"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_reported_set_aside_as_it_was_and_replaced_by_a_fresh_one(string damage)
    {
        using var folder = new TempFolder();
        var path = folder.File(LocalGameServicesOptions.DatabaseFileName);
        MakeDamaged(damage, path, folder);
        // Read before the client touches the file, so the copy set aside can be compared byte for
        // byte.
        var original = File.ReadAllBytes(path);

        using var window = new TestWindow(folder.Path);
        window.SignIn();

        Assert.True(window.Client.IsAuthenticated);
        var (status, game) = window.Open();
        Assert.Equal(SavedGameRequestStatus.Success, status);
        Assert.Equal(SavedGameRequestStatus.Success, window.Commit(game!, [1]).Status);
        var aside = Directory.GetFiles(folder.Path, LocalGameServicesOptions.DatabaseFileName + ".damaged-*");
        // SQLite may keep -wal and -shm companions next to a database; they are filtered out so
        // that exactly one main file must remain.
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(aside, file => !file.EndsWith("-wal", StringComparison.Ordinal) && !file.EndsWith("-shm", StringComparison.Ordinal))));
        var report = Assert.Single(window.Host.LogCapture.Entries, entry => entry.Level == LogLevel.Error);
        Assert.StartsWith($"[Game services] The game-services database '{path}' could not be used (", report.Message, StringComparison.Ordinal);
    }

    // SQLite keeps any value in any column, so a hand-edited file can hold rows of the right layout
    // that the reader still cannot use.
    public static TheoryData<string> UnusableSavedGameRows =>
    [
        "UPDATE saved_games SET payload = 'not bytes'",
        "UPDATE saved_games SET played_ms = 9223372036854775807",
    ];

    /// <summary>
    /// The first statement puts text where bytes are expected. The second stores the largest 64-bit
    /// integer as milliseconds, far more than a TimeSpan can hold.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableSavedGameRows))]
    public void A_saved_game_row_the_reader_cannot_use_fails_the_request_with_one_logged_error(string damage)
    {
        using var folder = new TempFolder();
        using var window = new TestWindow(folder.Path);
        window.SignIn();
        window.Commit(window.Open().Game!, [1, 2, 3]);
        // The row is changed through a second connection while the window is still open, so the
        // next Open has to read it from the file again.
        Execute(folder.File(LocalGameServicesOptions.DatabaseFileName), damage);

        var (status, _) = window.Open();

        Assert.NotEqual(SavedGameRequestStatus.Success, status);
        var report = Assert.Single(window.Host.LogCapture.Entries, entry => entry.Level == LogLevel.Error);
        Assert.Contains("A row of the saved_games table holds a value of the wrong kind", report.Message, StringComparison.Ordinal);
    }

    private static void MakeDamaged(string damage, string path, TempFolder folder)
    {
        switch (damage)
        {
            case "random bytes":
                var bytes = new byte[4096];
                // The fixed seed gives the same bytes on every run.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "a foreign database":
                Execute(path, "CREATE TABLE recipes (name TEXT); INSERT INTO recipes VALUES ('bread');");
                break;
            case "a cut-off database":
                using (var window = new TestWindow(folder.Path))
                {
                    window.SignIn();
                    // Forty commits of 2000 bytes build a real database through the client, and
                    // the window is closed before its file is cut.
                    for (byte i = 0; i < 40; i++)
                    {
                        window.Commit(window.Open().Game!, new byte[2000]);
                    }
                }
                // Moves everything from the write-ahead log into the main file and turns that log
                // off. Otherwise recent pages could sit in the -wal file, and the halved file
                // would not be a cut through the full content.
                Execute(path, "PRAGMA wal_checkpoint(TRUNCATE); PRAGMA journal_mode = DELETE;");
                var whole = File.ReadAllBytes(path);
                File.WriteAllBytes(path, whole[..(whole.Length / 2)]);
                break;
            // Handles "a newer layout": a valid SQLite file that carries an application id but has
            // user_version 9 and an unfamiliar table.
            default:
                Execute(path, "PRAGMA application_id = 1396852563; PRAGMA user_version = 9; CREATE TABLE later (x);");
                break;
        }
    }

    private static void Execute(string path, string sql)
    {
        // Without pooling the file is released on dispose; a pooled connection could keep it open
        // while the test reads, cuts or hands it to a window. A missing file is created, which the
        // foreign and newer cases rely on.
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
