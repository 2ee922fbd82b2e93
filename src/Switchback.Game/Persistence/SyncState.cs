using System.Globalization;
using System.Text;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Persistence;

/// <summary>
/// What this device knows of the cloud saved game, kept beside the save file in "PlayerData.sync"
/// (never inside it: the save file's bytes are fixed) and in memory with the game data it describes:
/// the progress the cloud last acknowledged, the progress this device last had and when that last
/// changed, and the seconds of runs played that no commit has carried yet. Comparing the copy the
/// cloud acknowledged with the two copies tells which of them changed since they last agreed. The
/// file is a small versioned JSON text, written atomically; one that cannot be read is logged, moved
/// aside and taken as never synced, which makes the next sync merge the two copies rather than let
/// either replace the other. A write that fails is logged once for its cause and tried again at the
/// next save point; the state in memory goes on meanwhile.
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

    /// <summary>Whether the cloud has acknowledged a copy of this device's progress that still stands.</summary>
    public bool acknowledged;

    /// <summary>The progress the cloud last acknowledged (meaningful when <see cref="acknowledged"/>).</summary>
    public SerializedGameData cloudCopy = new();

    /// <summary>Whether <see cref="localCopy"/> holds this device's progress.</summary>
    public bool seenLocally;

    /// <summary>This device's progress as last seen at a save point or a sync.</summary>
    public SerializedGameData localCopy = new();

    /// <summary>When this device's own play last changed its progress, in UTC, round-trip form; empty when unknown.</summary>
    public string localChangedAt = string.Empty;

    /// <summary>Seconds of runs played on this device that no acknowledged commit has carried yet.</summary>
    public double unsyncedSeconds;

    [NonSerialized]
    private bool _unwritten;

    [NonSerialized]
    private (Type Kind, int Code)? _lastFailure;

    /// <summary>The acknowledged progress, or null when the cloud acknowledged none that still stands.</summary>
    public SerializedGameData? Acknowledged => acknowledged ? cloudCopy : null;

    /// <summary>When this device's progress last changed, or null when unknown.</summary>
    public DateTimeOffset? LocalChangedAt =>
        DateTimeOffset.TryParse(localChangedAt, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var moment) ? moment : null;

    /// <summary>The state of the game data's progress: the one in memory, else the one the file holds.</summary>
    public static SyncState Of(GameEngine engine, GameData gameData)
    {
        ArgumentNullException.ThrowIfNull(gameData);
        return gameData.syncState ??= Read(engine);
    }

    /// <summary>
    /// Takes up the state as the application starts, after the save file was read into the game
    /// data (<paramref name="saveRead"/>). When the save file did not give back the progress the state
    /// last saw (it was lost, damaged, or its last write failed), what the cloud acknowledged no longer
    /// says which copy is ahead: it is forgotten, so the next sync merges the two.
    /// </summary>
    public static void TakeUpAtLaunch(GameEngine engine, GameData gameData, bool saveRead)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var state = gameData.syncState = Read(engine);
        var progress = SerializedGameData.From(gameData);
        if (state.acknowledged && (!saveRead || !state.seenLocally || !state.localCopy.SameProgress(progress)))
        {
            engine.Log.Warning("The save file does not hold the progress this device last synced; its next sync merges it with the cloud's.");
            state.acknowledged = false;
            state.localChangedAt = string.Empty;
            state._unwritten = true;
        }
        state.See(progress);
        state.Flush(engine);
    }

    /// <summary>
    /// Notes the game data's progress at a save point: when it differs from the last seen, this
    /// device changed it now. Writes the state when anything in it changed.
    /// </summary>
    public static void NoteProgress(GameEngine engine, GameData gameData)
    {
        var state = Of(engine, gameData);
        var progress = SerializedGameData.From(gameData);
        if (!state.seenLocally)
        {
            // First sight is no change: a fresh install's defaults must not count as the latest play.
            state.See(progress);
        }
        else if (!state.localCopy.SameProgress(progress))
        {
            state.See(progress);
            state.localChangedAt = Moment(engine.Clock.GetUtcNow());
        }
        state.Flush(engine);
    }

    /// <summary>Adds seconds of runs played, for the next commit to carry; written at the next save point.</summary>
    public static void AddPlayed(GameEngine engine, GameData gameData, double seconds)
    {
        if (seconds > 0)
        {
            var state = Of(engine, gameData);
            state.unsyncedSeconds += seconds;
            state._unwritten = true;
        }
    }

    /// <summary>Notes progress the cloud brought to this device, which is no change of this device's own.</summary>
    public static void Adopt(GameEngine engine, GameData gameData, SerializedGameData progress) => Of(engine, gameData).See(progress);

    /// <summary>Notes that the cloud now holds <paramref name="progress"/>, and that <paramref name="carriedSeconds"/> reached it.</summary>
    public static void Acknowledge(GameEngine engine, GameData gameData, SerializedGameData progress, double carriedSeconds)
    {
        var state = Of(engine, gameData);
        state.acknowledged = true;
        state.cloudCopy = progress;
        state.unsyncedSeconds = Math.Max(0, state.unsyncedSeconds - carriedSeconds);
        state._unwritten = true;
        state.Flush(engine);
    }

    private static SyncState Read(GameEngine engine)
    {
        if (PathOf(engine) is not { } path)
        {
            return new SyncState();
        }
        if (SideFile.TryRead(path, engine.Clock, Parse, out var state, out var problem))
        {
            return state;
        }
        if (problem is not null)
        {
            engine.Log.Error($"The sync state {path} could not be read {problem}. The next sync merges this device's progress with the cloud's.");
        }
        return new SyncState();
    }

    private static SyncState Parse(byte[] bytes)
    {
        var state = new SyncState();
        JsonUtility.FromJsonOverwrite(Encoding.UTF8.GetString(bytes), state);
        state.Check();
        return state;
    }

    private void See(SerializedGameData progress)
    {
        seenLocally = true;
        localCopy = progress;
        _unwritten = true;
    }

    private void Flush(GameEngine engine)
    {
        if (!_unwritten || PathOf(engine) is not { } path)
        {
            return;
        }
        if (SideFile.TryWrite(engine, path, Encoding.UTF8.GetBytes(JsonUtility.ToJson(this))) is not { } failure)
        {
            _unwritten = false;
            _lastFailure = null;
        }
        else
        {
            // Told once for each cause until a write works again; the state in memory goes on. The
            // message names each write's own temporary file, so the cause is the error's kind and code.
            var cause = (failure.GetType(), failure.HResult);
            if (cause != _lastFailure)
            {
                _lastFailure = cause;
                engine.Log.Error($"The sync state {path} could not be written: {failure.Message}");
            }
        }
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
        if (localChangedAt is null || (localChangedAt.Length > 0 && LocalChangedAt is null))
        {
            throw new InvalidDataException($"its time of the last change \"{localChangedAt}\" is not a time");
        }
        foreach (var (copy, what) in (ReadOnlySpan<(SerializedGameData?, string)>)[(cloudCopy, "acknowledged"), (localCopy, "last seen")])
        {
            if (copy?.unlockedCharactersIndex is null)
            {
                throw new InvalidDataException($"its {what} progress has no list of owned cars");
            }
            ProgressRules.RefuseImpossibleTotals(copy.totalCoin, copy.playCount, copy.highScore, $"its {what} progress");
        }
    }

    private static string? PathOf(GameEngine engine) => SideFile.PathOf(engine, FileName);

    private static string Moment(DateTimeOffset moment) => moment.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
}
