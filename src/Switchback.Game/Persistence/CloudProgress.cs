using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Platform;

namespace Switchback.Game.Persistence;

/// <summary>How a sync with the cloud ended.</summary>
/// <param name="Read">The cloud's copy was read (so the music switch, say, may now be applied).</param>
/// <param name="Reached">The cloud now holds this device's progress.</param>
/// <param name="ChangedHere">The progress here changed: the cloud's copy, or a merge with it, was applied.</param>
public readonly record struct CloudSyncResult(bool Read, bool Reached, bool ChangedHere)
{
    /// <summary>A sync that got no answer from the cloud.</summary>
    public static CloudSyncResult Unanswered => default;
}

/// <summary>
/// The one way every screen syncs the progress with the cloud saved game: open it, read the cloud's
/// copy, reconcile it with this device's against the copy they last agreed on (see
/// <see cref="ProgressMerge"/> and <see cref="SyncState"/>), apply and save here what the cloud brought,
/// and commit what the cloud lacks, with the seconds of runs played since the last commit. Only a
/// commit that was kept counts as acknowledged, so a sync that fails or times out anywhere leaves the
/// state saying this device is ahead, and the next sync commits it instead of reading over it.
/// </summary>
public static class CloudProgress
{
    private static readonly string Source = $"The cloud saved game \"{CloudSavedGame.Name}\"";

    /// <summary>Syncs the game data with the cloud; <paramref name="done"/> hears how it ended, on the main thread.</summary>
    public static void Synchronise(GameEngine engine, GameData gameData, Action<CloudSyncResult> done)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(done);
        try
        {
            CloudSavedGame.Open((status, game) =>
            {
                if (status != SavedGameRequestStatus.Success || game is null)
                {
                    done(CloudSyncResult.Unanswered);
                    return;
                }
                CloudSavedGame.Read(game, (readStatus, data) => OnRead(engine, gameData, game, readStatus, data, done));
            });
        }
        catch (Exception exception)
        {
            engine.Log.Error(exception.Message);
            done(CloudSyncResult.Unanswered);
        }
    }

    private static void OnRead(GameEngine engine, GameData gameData, SavedGameMetadata game, SavedGameRequestStatus status, byte[]? data, Action<CloudSyncResult> done)
    {
        if (status != SavedGameRequestStatus.Success)
        {
            done(CloudSyncResult.Unanswered);
            return;
        }
        SerializedGameData? cloud = null;
        var mended = false;
        if (data is { Length: > 0 })
        {
            try
            {
                cloud = SerializedGameData.ReadChecked(data, gameData, engine.Log);
                // A copy whose cars had to be mended is committed mended, so the next read finds nothing to mend.
                mended = !cloud.SameProgress(SerializedGameDataStream.Read(data));
            }
            catch (Exception exception) when (exception is InvalidDataException or JsonFormatException)
            {
                // A copy this build cannot read may be a newer build's: it is left alone, not written over.
                engine.Log.Error(exception.StackTrace ?? string.Empty);
                engine.Log.Error(exception.Message);
                done(new CloudSyncResult(Read: true, Reached: false, ChangedHere: false));
                return;
            }
        }
        // The progress here may have changed since the last save point (a switch on the main menu).
        SyncState.NoteProgress(engine, gameData);
        var state = SyncState.Of(engine, gameData);
        var local = SerializedGameData.From(gameData);
        var (verdict, progress) = ProgressMerge.Reconcile(local, cloud, state.Acknowledged, LocalChangedAt(engine, state), game.LastModifiedTimestamp);
        var changedHere = !progress.SameProgress(local);
        if (changedHere)
        {
            progress.ApplyTo(gameData);
            engine.Log.Info(verdict != SyncVerdict.Merged ? $"{Source} is newer than this device's progress and was applied."
                : state.Acknowledged is null ? $"{Source} and this device's progress have not been synced before; the merge of the two was applied."
                : $"{Source} and this device both changed since they last agreed; the merge of the two was applied.");
            SyncState.Adopt(engine, gameData, progress);
            GameDataFile.Write(engine, gameData);
        }
        if (cloud is not null && !mended && progress.SameProgress(cloud))
        {
            SyncState.Acknowledge(engine, gameData, progress, carriedSeconds: 0);
            done(new CloudSyncResult(Read: true, Reached: true, changedHere));
            return;
        }
        Commit(engine, gameData, game, progress, state.unsyncedSeconds, changedHere, done);
    }

    private static void Commit(GameEngine engine, GameData gameData, SavedGameMetadata game, SerializedGameData progress, double seconds, bool changedHere, Action<CloudSyncResult> done)
    {
        engine.Log.Info(JsonUtility.ToJson(progress));
        var played = game.TotalTimePlayed + TimeSpan.FromSeconds(seconds);
        try
        {
            CloudSavedGame.Commit(engine.Clock, game, SerializedGameDataStream.Write(progress), played, (status, kept) =>
            {
                // A platform that kept another device's version instead says so by its time played;
                // that version is merged at the next sync rather than taken for this one.
                var reached = status == SavedGameRequestStatus.Success && kept is not null && kept.TotalTimePlayed == played;
                if (reached)
                {
                    SyncState.Acknowledge(engine, gameData, progress, seconds);
                }
                done(new CloudSyncResult(Read: true, reached, changedHere));
            });
        }
        catch (Exception exception)
        {
            engine.Log.Error(exception.Message);
            done(new CloudSyncResult(Read: true, Reached: false, changedHere));
        }
    }

    // Before this device kept the time of its changes, the save file's own time stands in for it.
    private static DateTimeOffset LocalChangedAt(GameEngine engine, SyncState state)
    {
        if (state.LocalChangedAt is { } known)
        {
            return known;
        }
        if (engine.PersistentDataPath is not null && SaveLoadManager.PathOf(engine, GameConstants.playerDataFileName) is var path && File.Exists(path))
        {
            return File.GetLastWriteTimeUtc(path);
        }
        return DateTimeOffset.MinValue;
    }
}
