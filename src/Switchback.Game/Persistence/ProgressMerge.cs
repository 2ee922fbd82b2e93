namespace Switchback.Game.Persistence;

/// <summary>Which copy of the progress holds after a sync, and whether the cloud needs it.</summary>
public enum SyncVerdict
{
    /// <summary>Both copies hold the same progress.</summary>
    InSync,

    /// <summary>Only this device's copy changed since they last agreed (or the cloud holds none): it is committed.</summary>
    LocalNewer,

    /// <summary>Only the cloud's copy changed since they last agreed: it is applied here.</summary>
    CloudNewer,

    /// <summary>Both changed: the merge is applied here and committed.</summary>
    Merged,
}

/// <summary>
/// Reconciles this device's progress with the cloud's, given the copy they last agreed on. A copy
/// that still equals that one did not change, and the other wins whole. When both changed (or they
/// never agreed, so nothing says which did), the merge loses no gain of either: the best score and
/// the play count are the larger, the cars owned are both sets, and the purse, the selected car and
/// the switches come from the copy changed last (this device's on a tie).
/// </summary>
public static class ProgressMerge
{
    /// <summary>The verdict and the progress both copies hold after it.</summary>
    public static (SyncVerdict Verdict, SerializedGameData Progress) Reconcile(SerializedGameData local, SerializedGameData? cloud,
        SerializedGameData? lastAgreed, DateTimeOffset localChangedAt, DateTimeOffset cloudChangedAt)
    {
        ArgumentNullException.ThrowIfNull(local);
        if (cloud is null)
        {
            return (SyncVerdict.LocalNewer, local);
        }
        if (local.SameProgress(cloud))
        {
            return (SyncVerdict.InSync, local);
        }
        if (lastAgreed is not null && local.SameProgress(lastAgreed))
        {
            return (SyncVerdict.CloudNewer, cloud);
        }
        if (lastAgreed is not null && cloud.SameProgress(lastAgreed))
        {
            return (SyncVerdict.LocalNewer, local);
        }
        var later = cloudChangedAt > localChangedAt ? cloud : local;
        var cars = new List<int>(local.unlockedCharactersIndex);
        foreach (var car in cloud.unlockedCharactersIndex)
        {
            if (!cars.Contains(car))
            {
                cars.Add(car);
            }
        }
        return (SyncVerdict.Merged, new SerializedGameData
        {
            highScore = Math.Max(local.highScore, cloud.highScore),
            isMusicOn = later.isMusicOn,
            isSoundOn = later.isSoundOn,
            selectedPlayerIndex = later.selectedPlayerIndex,
            totalCoin = later.totalCoin,
            unlockedCharactersIndex = cars,
            playCount = Math.Max(local.playCount, cloud.playCount),
        });
    }
}
