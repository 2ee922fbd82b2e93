using System.Buffers.Binary;
using System.Text;
using Microsoft.Data.Sqlite;
using Switchback.Services.Local.GameServices;

namespace Switchback.Fuzz.Targets;

/// <summary>
/// The rows of the game-services database as its reader takes them back. SQLite keeps whatever a
/// column is given, whatever its declared type, so a file edited by hand or written by another
/// build may hold any value in any column: the input spells such rows (see <see cref="NextValue"/>),
/// which go into a database of the right layout, and then every read of the stand-in runs on them.
/// A row it cannot use must be refused as the client expects (a SQLite or invalid-data error,
/// which the client logs and answers as a failed request), never with anything else.
/// </summary>
public sealed class DatabaseRowsTarget : IFuzzTarget
{
    private const long AccountId = 1;
    private const string Board = "board";
    private const string SaveName = "save";

    // Each table with the columns the input fills; the columns a read selects rows by are fixed.
    private static readonly (string Sql, int Values)[] Tables =
    [
        ("INSERT OR REPLACE INTO settings (key, value) VALUES ('sign_in_answer', $0)", 1),
        ("INSERT OR REPLACE INTO accounts (id, name, created_at) VALUES (1, $0, $1)", 2),
        ("INSERT OR REPLACE INTO achievements (account_id, achievement_id, progress, unlocked_at) VALUES (1, $0, $1, $2)", 3),
        ("INSERT INTO scores (account_id, leaderboard_id, score, submitted_at) VALUES (1, 'board', $0, $1)", 2),
        ("INSERT OR REPLACE INTO saved_games (account_id, name, payload, description, version, played_ms, saved_at) VALUES (1, 'save', $0, $1, $2, $3, $4)", 5),
    ];

    private readonly ScratchFolder _folder = new(InMemoryTemporaryFolder());
    private readonly GameServicesDatabase _database;
    private readonly SqliteConnection _writer;

    public DatabaseRowsTarget()
    {
        var path = Path.Combine(_folder.Path, "services.db");
        _database = GameServicesDatabase.Open(path, TimeSpan.FromSeconds(5), TimeProvider.System,
            message => throw new InvariantBrokenException("A fresh database was taken for a damaged one: " + message));
        _writer = new SqliteConnection(GameServicesDatabase.ConnectionString(path, TimeSpan.FromSeconds(5)));
        _writer.Open();
    }

    public void Run(ReadOnlySpan<byte> input)
    {
        Fill(input);
        try
        {
            _database.SignInAnswer();
            var account = _database.Account("Player", DateTimeOffset.UnixEpoch);
            _database.Achievements(account.Id);
            _database.Leaderboard(account.Id, Board, 10);
            _database.SavedGame(account.Id, SaveName);
        }
        catch (Exception exception) when (exception is SqliteException or InvalidDataException)
        {
            // The client's documented answer to a row it cannot use: a failed request.
        }
    }

    public void Dispose()
    {
        _writer.Dispose();
        _database.Dispose();
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    // Writing to a RAM-backed folder keeps SQLite's flushes from setting the pace of the fuzzing.
    private static string InMemoryTemporaryFolder() => Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();

    private void Fill(ReadOnlySpan<byte> input)
    {
        using var transaction = _writer.BeginTransaction();
        foreach (var table in (ReadOnlySpan<string>)["settings", "achievements", "scores", "saved_games", "accounts"])
        {
            Execute(transaction, $"DELETE FROM {table}");
        }
        var at = 0;
        while (at < input.Length)
        {
            var (sql, count) = Tables[input[at++] % Tables.Length];
            using var command = _writer.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = sql;
            for (var i = 0; i < count; i++)
            {
                command.Parameters.AddWithValue("$" + i, NextValue(input, ref at));
            }
            try
            {
                command.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // A row the layout itself refuses (a null in a NOT NULL column) can never be on disk.
            }
        }
        transaction.Commit();
    }

    /// <summary>One value: a tag byte (null, integer, real, text, blob) and then its bytes; text and blob give their length in one byte first.</summary>
    private static object NextValue(ReadOnlySpan<byte> input, ref int at)
    {
        if (at >= input.Length)
        {
            return DBNull.Value;
        }
        var tag = input[at++] % 5;
        switch (tag)
        {
            case 1:
                return BinaryPrimitives.ReadInt64LittleEndian(Take(input, ref at, 8));
            case 2:
                // SQLite keeps no NaN (it stores a null), and the binding refuses to pass one.
                var real = BinaryPrimitives.ReadDoubleLittleEndian(Take(input, ref at, 8));
                return double.IsNaN(real) ? DBNull.Value : real;
            case 3:
            case 4:
                var length = at < input.Length ? input[at++] : 0;
                var bytes = Take(input, ref at, length);
                return tag == 3 ? Encoding.UTF8.GetString(bytes) : bytes.ToArray();
            default:
                return DBNull.Value;
        }
    }

    private static ReadOnlySpan<byte> Take(ReadOnlySpan<byte> input, ref int at, int count)
    {
        Span<byte> padded = new byte[count];
        var available = Math.Min(count, input.Length - at);
        input.Slice(at, available).CopyTo(padded);
        at += available;
        return padded;
    }

    private void Execute(SqliteTransaction transaction, string sql)
    {
        using var command = _writer.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
