using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Switchback.Services.Local.GameServices;

/// <summary>
/// The one SQLite file that keeps the game services' state: the sign-in answer, the account, its
/// achievements with their unlock times, every submitted score and the saved games with payload,
/// description, version and time played. Several windows may use one file at a time: each write is
/// one transaction that takes the write lock before it reads what it is about to replace.
/// </summary>
internal sealed class GameServicesDatabase : IDisposable
{
    // "SBGS": marks the file as this game's, so a foreign SQLite file is never taken for ours.
    private const long ApplicationId = 0x53424753;
    private const long LayoutVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const string SignInAnswerKey = "sign_in_answer";

    private readonly SqliteConnection _connection;

    private GameServicesDatabase(SqliteConnection connection) => _connection = connection;

    /// <summary>
    /// Opens the file, making it when it is missing. A damaged or foreign file is reported, set aside
    /// beside the original name, and replaced by a fresh one.
    /// </summary>
    public static GameServicesDatabase Open(string path, TimeSpan busyTimeout, TimeProvider clock, Action<string> reportError)
    {
        try
        {
            return OpenChecked(path, busyTimeout);
        }
        catch (Exception exception) when (exception is DamagedDatabaseException || exception is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase })
        {
            var aside = SetAside(path, clock);
            reportError($"The game-services database '{path}' could not be used ({exception.Message}); it was set aside as '{aside}' and a fresh one was made.");
            return OpenChecked(path, busyTimeout);
        }
    }

    /// <summary>A connection string for the file with a wait for locks held elsewhere.</summary>
    public static string ConnectionString(string path, TimeSpan busyTimeout) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Pooling = false,
        DefaultTimeout = Math.Max(1, (int)Math.Ceiling(busyTimeout.TotalSeconds)),
    }.ToString();

    /// <summary>Whether the player has answered the sign-in prompt, and how; null before the first answer.</summary>
    public bool? SignInAnswer()
    {
        var value = Scalar("SELECT value FROM settings WHERE key = $key", ("$key", SignInAnswerKey));
        return value is string text ? text == "yes" : null;
    }

    /// <summary>Remembers the answer to the sign-in prompt.</summary>
    public void RememberSignInAnswer(bool signIn) =>
        Execute("INSERT INTO settings (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
            ("$key", SignInAnswerKey), ("$value", signIn ? "yes" : "no"));

    /// <summary>The local account, made with a name on the first sign-in.</summary>
    public LocalAccount Account(string name, DateTimeOffset now)
    {
        if (ExistingAccount() is { } account)
        {
            return account;
        }
        // Only the first sign-in writes: it takes the write lock and looks again, in case another window made the account meanwhile.
        using var transaction = _connection.BeginTransaction(deferred: false);
        if (ExistingAccount() is { } made)
        {
            return made;
        }
        Execute("INSERT INTO accounts (name, created_at) VALUES ($name, $now)", ("$name", name), ("$now", Text(now)));
        var id = (long)Scalar("SELECT last_insert_rowid()")!;
        transaction.Commit();
        return new LocalAccount(id, name);
    }

    /// <summary>
    /// Raises an achievement's progress (never lowers it); reaching 100 sets its unlock time once.
    /// True when this report is the one that unlocked it.
    /// </summary>
    public bool ReportProgress(long accountId, string achievementId, double progress, DateTimeOffset now)
    {
        var clamped = Math.Clamp(progress, 0, 100);
        using var transaction = _connection.BeginTransaction(deferred: false);
        var wasUnlocked = Scalar("SELECT unlocked_at FROM achievements WHERE account_id = $account AND achievement_id = $id",
            ("$account", accountId), ("$id", achievementId)) is string;
        Execute("""
            INSERT INTO achievements (account_id, achievement_id, progress, unlocked_at)
            VALUES ($account, $id, $progress, CASE WHEN $progress >= 100 THEN $now END)
            ON CONFLICT (account_id, achievement_id) DO UPDATE SET
                progress = max(progress, excluded.progress),
                unlocked_at = coalesce(unlocked_at, excluded.unlocked_at)
            """, ("$account", accountId), ("$id", achievementId), ("$progress", clamped), ("$now", Text(now)));
        transaction.Commit();
        return !wasUnlocked && clamped >= 100;
    }

    /// <summary>The player's achievements that have any progress.</summary>
    public IReadOnlyList<AchievementProgress> Achievements(long accountId)
    {
        var rows = new List<AchievementProgress>();
        using var command = Command("SELECT achievement_id, progress, unlocked_at FROM achievements WHERE account_id = $account", ("$account", accountId));
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            rows.Add(Row("achievements", () => new AchievementProgress(reader.GetString(0), reader.GetDouble(1), reader.IsDBNull(2) ? null : Date(reader.GetString(2)))));
        }
        return rows;
    }

    /// <summary>Keeps a submitted score; every submission stays.</summary>
    public void SubmitScore(long accountId, string leaderboardId, long score, DateTimeOffset now) =>
        Execute("INSERT INTO scores (account_id, leaderboard_id, score, submitted_at) VALUES ($account, $board, $score, $now)",
            ("$account", accountId), ("$board", leaderboardId), ("$score", score), ("$now", Text(now)));

    /// <summary>
    /// The best submissions of a leaderboard, highest first (an equal score submitted earlier ranks
    /// higher), and the place of the player's own best.
    /// </summary>
    public LeaderboardPage Leaderboard(long accountId, string leaderboardId, int count)
    {
        var top = new List<LeaderboardEntry>();
        using (var command = Command("""
            SELECT s.score, s.submitted_at, a.name FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.leaderboard_id = $board ORDER BY s.score DESC, s.id ASC LIMIT $count
            """, ("$board", leaderboardId), ("$count", count)))
        using (var reader = command.ExecuteReader())
        {
            while (reader.Read())
            {
                top.Add(Row("scores", () => new LeaderboardEntry(top.Count + 1, reader.GetString(2), reader.GetInt64(0), Date(reader.GetString(1)))));
            }
        }
        return new LeaderboardPage(top, PlayerBest(accountId, leaderboardId));
    }

    /// <summary>A saved game of the account, or an empty one of version 0 when it was never written.</summary>
    public StoredSavedGame SavedGame(long accountId, string name)
    {
        using var command = Command("SELECT version, played_ms, description, payload, saved_at FROM saved_games WHERE account_id = $account AND name = $name",
            ("$account", accountId), ("$name", name));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? Row("saved_games", () => new StoredSavedGame(name, reader.GetInt64(0), TimeSpan.FromMilliseconds(reader.GetInt64(1)), reader.GetString(2), (byte[])reader.GetValue(3), Date(reader.GetString(4))))
            : StoredSavedGame.Empty(name);
    }

    /// <summary>
    /// Commits a saved game in one transaction. A commit based on the stored version replaces it; one
    /// based on an older version is a conflict, which the longer-played version wins, and on equal
    /// time the commit, being the newer.
    /// </summary>
    public CommitOutcome Commit(long accountId, long baseVersion, StoredSavedGame incoming, DateTimeOffset now)
    {
        using var transaction = _connection.BeginTransaction(deferred: false);
        var stored = SavedGame(accountId, incoming.Name);
        var conflicted = baseVersion != stored.Version;
        if (conflicted && incoming.Played < stored.Played)
        {
            transaction.Commit();
            return new CommitOutcome(stored, Written: false, Conflicted: true);
        }
        var written = incoming with { Version = stored.Version + 1, SavedAt = now };
        Execute("""
            INSERT INTO saved_games (account_id, name, payload, description, version, played_ms, saved_at)
            VALUES ($account, $name, $payload, $description, $version, $played, $now)
            ON CONFLICT (account_id, name) DO UPDATE SET payload = excluded.payload, description = excluded.description,
                version = excluded.version, played_ms = excluded.played_ms, saved_at = excluded.saved_at
            """, ("$account", accountId), ("$name", written.Name), ("$payload", written.Payload), ("$description", written.Description),
            ("$version", written.Version), ("$played", (long)written.Played.TotalMilliseconds), ("$now", Text(now)));
        transaction.Commit();
        return new CommitOutcome(written, Written: true, Conflicted: conflicted);
    }

    /// <inheritdoc />
    public void Dispose() => _connection.Dispose();

    private static GameServicesDatabase OpenChecked(string path, TimeSpan busyTimeout)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        var connection = new SqliteConnection(ConnectionString(path, busyTimeout));
        try
        {
            connection.Open();
            var database = new GameServicesDatabase(connection);
            database.CheckOrCreate();
            return database;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    private void CheckOrCreate()
    {
        if (Scalar("PRAGMA quick_check") is not "ok")
        {
            throw new DamagedDatabaseException("it failed its integrity check");
        }
        if (!IsOurs())
        {
            // Two windows may start on a missing file at once: the write lock makes one of them lay it out.
            using var transaction = _connection.BeginTransaction(deferred: false);
            if (!IsOurs())
            {
                CreateLayout();
            }
            transaction.Commit();
        }
        Scalar("PRAGMA journal_mode = WAL");
    }

    private bool IsOurs()
    {
        var applicationId = (long)Scalar("PRAGMA application_id")!;
        var tables = (long)Scalar("SELECT count(*) FROM sqlite_master")!;
        if (applicationId == 0 && tables == 0)
        {
            return false;
        }
        if (applicationId != ApplicationId)
        {
            throw new DamagedDatabaseException("it is not a game-services database of this game");
        }
        var layout = (long)Scalar("PRAGMA user_version")!;
        return layout == LayoutVersion ? true : throw new DamagedDatabaseException($"its layout version {layout} is unknown");
    }

    private void CreateLayout() => Execute($"""
        CREATE TABLE settings (key TEXT PRIMARY KEY, value TEXT NOT NULL);
        CREATE TABLE accounts (id INTEGER PRIMARY KEY, name TEXT NOT NULL, created_at TEXT NOT NULL);
        CREATE TABLE achievements (
            account_id INTEGER NOT NULL REFERENCES accounts (id), achievement_id TEXT NOT NULL,
            progress REAL NOT NULL, unlocked_at TEXT, PRIMARY KEY (account_id, achievement_id));
        CREATE TABLE scores (
            id INTEGER PRIMARY KEY AUTOINCREMENT, account_id INTEGER NOT NULL REFERENCES accounts (id),
            leaderboard_id TEXT NOT NULL, score INTEGER NOT NULL, submitted_at TEXT NOT NULL);
        CREATE INDEX scores_by_board ON scores (leaderboard_id, score DESC, id);
        CREATE TABLE saved_games (
            account_id INTEGER NOT NULL REFERENCES accounts (id), name TEXT NOT NULL, payload BLOB NOT NULL,
            description TEXT NOT NULL, version INTEGER NOT NULL, played_ms INTEGER NOT NULL, saved_at TEXT NOT NULL,
            PRIMARY KEY (account_id, name));
        PRAGMA application_id = {ApplicationId};
        PRAGMA user_version = {LayoutVersion};
        """);

    private LocalAccount? ExistingAccount()
    {
        using var command = Command("SELECT id, name FROM accounts ORDER BY id LIMIT 1");
        using var reader = command.ExecuteReader();
        return reader.Read() ? Row("accounts", () => new LocalAccount(reader.GetInt64(0), reader.GetString(1))) : null;
    }

    private LeaderboardEntry? PlayerBest(long accountId, string leaderboardId)
    {
        using var command = Command("""
            SELECT s.id, s.score, s.submitted_at, a.name FROM scores s JOIN accounts a ON a.id = s.account_id
            WHERE s.account_id = $account AND s.leaderboard_id = $board ORDER BY s.score DESC, s.id ASC LIMIT 1
            """, ("$account", accountId), ("$board", leaderboardId));
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }
        var (id, score, submitted, name) = Row("scores", () => (reader.GetInt64(0), reader.GetInt64(1), Date(reader.GetString(2)), reader.GetString(3)));
        var better = (long)Scalar("SELECT count(*) FROM scores WHERE leaderboard_id = $board AND (score > $score OR (score = $score AND id < $id))",
            ("$board", leaderboardId), ("$score", score), ("$id", id))!;
        return new LeaderboardEntry((int)better + 1, name, score, submitted);
    }

    private static string SetAside(string path, TimeProvider clock)
    {
        var aside = $"{path}.damaged-{clock.GetUtcNow():yyyyMMdd-HHmmss}";
        File.Move(path, aside, overwrite: true);
        foreach (var companion in LocalGameServicesOptions.DatabaseCompanionSuffixes)
        {
            if (File.Exists(path + companion))
            {
                File.Move(path + companion, aside + companion, overwrite: true);
            }
        }
        return aside;
    }

    private SqliteCommand Command(string sql, params (string Name, object Value)[] parameters)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value);
        }
        return command;
    }

    private void Execute(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        command.ExecuteNonQuery();
    }

    private object? Scalar(string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(sql, parameters);
        return command.ExecuteScalar();
    }

    // SQLite keeps any value in any column whatever its declared type, so a file edited by hand or
    // written by another build can hold a row this reader cannot use: a date that is no date, a payload
    // stored as text, a time played past what a TimeSpan holds. The client hears of it as damaged data,
    // which it logs and answers with a failed request, instead of an error that would end its worker.
    private static T Row<T>(string table, Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception exception) when (exception is InvalidCastException or FormatException or OverflowException or ArgumentOutOfRangeException)
        {
            throw new InvalidDataException($"A row of the {table} table holds a value of the wrong kind ({exception.Message}).", exception);
        }
    }

    private static string Text(DateTimeOffset moment) => moment.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);

    private static DateTimeOffset Date(string text) => DateTimeOffset.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
}
