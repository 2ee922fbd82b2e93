using System.Globalization;
using System.Text;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// What this device knows of the cloud saved game, kept beside the save file in "PlayerData.sync"
/// (never inside it: the save file's bytes are fixed): the progress the cloud last acknowledged, when
/// this device's progress last changed, and the seconds of runs played that no commit has carried
/// yet. Comparing the progress here with the two copies tells which of them changed since they last
/// agreed. The file is a small versioned JSON text, written atomically; one that cannot be read is
/// logged, moved aside and taken as never synced, which makes the next sync merge the two copies
/// rather than let either replace the other.
/// </summary>
[Serializable]
public sealed class SyncState
{
    /// <summary>The file's name, beside the save file.</summary>
    public const string FileName = "PlayerData.sync";

    /// <summary>The layout of the file this build writes and reads.</summary>
    public const int CurrentVersion = 1;

    /// <summary>The layout of the file.</summary>
    public int version = CurrentVersion;

    /// <summary>Whether the cloud has acknowledged any copy of this device's progress.</summary>
    public bool acknowledged;

    /// <summary>The progress the cloud last acknowledged (meaningful when <see cref="acknowledged"/>).</summary>
    public SerializedGameData cloudCopy = new();

    /// <summary>When this device's progress last changed, in UTC, round-trip form; empty when unknown.</summary>
    public string localChangedAt = string.Empty;

    /// <summary>Seconds of runs played on this device that no acknowledged commit has carried yet.</summary>
    public double unsyncedSeconds;

    /// <summary>The acknowledged progress, or null when the cloud never acknowledged any.</summary>
    public SerializedGameData? Acknowledged => acknowledged ? cloudCopy : null;

    /// <summary>When this device's progress last changed, or null when unknown.</summary>
    public DateTimeOffset? LocalChangedAt =>
        DateTimeOffset.TryParse(localChangedAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment) ? moment : null;

    /// <summary>
    /// The state kept for the engine's data folder; a fresh one when there is none, when the engine
    /// has no data folder, or (logged, the file moved aside) when the file cannot be used.
    /// </summary>
    public static SyncState Read(GameEngine engine)
    {
        if (PathOf(engine) is not { } path || !File.Exists(path))
        {
            return new SyncState();
        }
        try
        {
            var state = new SyncState();
            JsonUtility.FromJsonOverwrite(Encoding.UTF8.GetString(File.ReadAllBytes(path)), state);
            state.Check();
            return state;
        }
        catch (Exception exception) when (exception is InvalidDataException or JsonFormatException or IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The sync state {path} could not be read ({exception.Message}); {SaveLoadManager.SetAsideAndTell(path, engine.Clock)}. The next sync merges this device's progress with the cloud's.");
            return new SyncState();
        }
    }

    /// <summary>Writes the state atomically; false (logged) when it could not be written.</summary>
    public bool Write(GameEngine engine)
    {
        if (PathOf(engine) is not { } path)
        {
            return false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var bytes = Encoding.UTF8.GetBytes(JsonUtility.ToJson(this));
            AtomicFile.Write(path, stream => stream.Write(bytes), openForWriting: engine.OpenFileForWriting);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The sync state {path} could not be written: {exception.Message}");
            return false;
        }
    }

    /// <summary>Notes that this device's progress changed now.</summary>
    public static void NoteLocalChange(GameEngine engine) => Update(engine, state => state.localChangedAt = Moment(engine.Clock.GetUtcNow()));

    /// <summary>Adds seconds of runs played, for the next commit to carry.</summary>
    public static void AddPlayed(GameEngine engine, double seconds)
    {
        if (seconds > 0)
        {
            Update(engine, state => state.unsyncedSeconds += seconds);
        }
    }

    /// <summary>Notes that the cloud now holds <paramref name="progress"/>, and that <paramref name="carriedSeconds"/> reached it.</summary>
    public static void Acknowledge(GameEngine engine, SerializedGameData progress, double carriedSeconds) => Update(engine, state =>
    {
        state.acknowledged = true;
        state.cloudCopy = progress;
        state.unsyncedSeconds = Math.Max(0, state.unsyncedSeconds - carriedSeconds);
    });

    private static void Update(GameEngine engine, Action<SyncState> change)
    {
        if (PathOf(engine) is null)
        {
            return;
        }
        var state = Read(engine);
        change(state);
        state.Write(engine);
    }

    private void Check()
    {
        if (version != CurrentVersion)
        {
            throw new InvalidDataException($"its layout is version {version}, and this build knows version {CurrentVersion}");
        }
        if (!double.IsFinite(unsyncedSeconds) || unsyncedSeconds < 0)
        {
            throw new InvalidDataException($"it holds {unsyncedSeconds.ToString(CultureInfo.InvariantCulture)} seconds played, which is not a number of 0 or more");
        }
        if (localChangedAt.Length > 0 && LocalChangedAt is null)
        {
            throw new InvalidDataException($"its time of the last change \"{localChangedAt}\" is not a time");
        }
        if (cloudCopy?.unlockedCharactersIndex is null)
        {
            throw new InvalidDataException("its acknowledged progress has no list of owned cars");
        }
        ProgressRules.RefuseImpossibleTotals(cloudCopy.totalCoin, cloudCopy.playCount, cloudCopy.highScore, "its acknowledged progress");
    }

    private static string? PathOf(GameEngine engine) =>
        engine.PersistentDataPath is null ? null
            : Path.Combine(Path.GetDirectoryName(SaveLoadManager.PathOf(engine, GameConstants.playerDataFileName))!, FileName);

    private static string Moment(DateTimeOffset moment) => moment.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
