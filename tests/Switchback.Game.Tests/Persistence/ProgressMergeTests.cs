/*
 * Tests how ProgressMerge.Reconcile settles a local record, a cloud record and the record both
 * last agreed on. Each row of Cases gives the three records, says which copy is later, and names
 * the expected verdict and progress. Comparing each copy with the agreed one tells which side
 * moved; the times matter when both did.
 */
using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Game.Tests.Persistence;

public sealed class ProgressMergeTests
{
    /// <summary>
    /// The cases need just the order of the two times, so one fixed hour between them is enough and
    /// no clock is read.
    /// </summary>
    private static readonly DateTimeOffset Earlier = new(2026, 3, 14, 9, 0, 0, TimeSpan.Zero);
    private static readonly DateTimeOffset Later = Earlier.AddHours(1);

    // What both copies held when they last agreed.
    private static SerializedGameData Agreed() => Record(coins: 300, best: 40, plays: 9, cars: [0], selected: 0);

    /// <summary>
    /// The car array is spread into a new collection, so records do not share a list with their
    /// caller. Sound is on in all of them, and music is the one switch that the cases vary.
    /// </summary>
    private static SerializedGameData Record(int coins, float best, int plays, int[] cars, int selected, bool music = true) => new()
    {
        totalCoin = coins, highScore = best, playCount = plays, unlockedCharactersIndex = [.. cars], selectedPlayerIndex = selected, isMusicOn = music, isSoundOn = true,
    };

    /// <summary>
    /// In a merge the best score and play count are the larger of the two, the cars are the union,
    /// and the purse, selection and music come from the later copy. Plays of 11 and 15 after an
    /// agreed 9 give 15, not a sum of gains. When one side alone changed it is taken whole, so a
    /// cloud purse of 120 replaces 300.
    /// </summary>
    public static TheoryData<string, SerializedGameData, SerializedGameData?, SerializedGameData?, bool, SyncVerdict, SerializedGameData> Cases() => new()
    {
        { "nothing changed", Agreed(), Agreed(), Agreed(), false, SyncVerdict.InSync, Agreed() },
        { "both changed the same way", Record(350, 40, 10, [0], 0), Record(350, 40, 10, [0], 0), Agreed(), false, SyncVerdict.InSync, Record(350, 40, 10, [0], 0) },
        { "only here: a run while the commit failed", Record(390, 99, 10, [0], 0), Agreed(), Agreed(), true, SyncVerdict.LocalNewer, Record(390, 99, 10, [0], 0) },
        { "only the cloud: another device played", Agreed(), Record(120, 70, 14, [0, 2], 2), Agreed(), true, SyncVerdict.CloudNewer, Record(120, 70, 14, [0, 2], 2) },
        { "the cloud holds nothing yet", Record(5, 1, 1, [0], 0), null, null, true, SyncVerdict.LocalNewer, Record(5, 1, 1, [0], 0) },
        // Here a car was bought and a long run played; there, more runs with a better best: the purse of the later copy.
        { "both changed, the cloud later", Record(200, 55, 11, [0, 1], 1), Record(340, 61, 15, [0, 2], 2, music: false), Agreed(), true, SyncVerdict.Merged, Record(340, 61, 15, [0, 1, 2], 2, music: false) },
        { "both changed, this device later", Record(200, 55, 11, [0, 1], 1), Record(340, 61, 15, [0, 2], 2, music: false), Agreed(), false, SyncVerdict.Merged, Record(200, 61, 15, [0, 1, 2], 1) },
        // A device that never synced cannot tell which copy moved: it merges rather than let either replace the other.
        { "never agreed", Record(10, 80, 3, [0, 3], 3), Record(500, 20, 30, [0], 0), null, true, SyncVerdict.Merged, Record(500, 80, 30, [0, 3], 0) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_copy_that_changed_since_the_last_agreement_wins_and_two_that_both_changed_merge_without_losing_a_gain(
        string situation, SerializedGameData local, SerializedGameData? cloud, SerializedGameData? agreed, bool cloudLater, SyncVerdict verdict, SerializedGameData expected)
    {
        // The flag gives one copy the later time and the other the earlier, so the two are never
        // equal here.
        var (gotVerdict, progress) = ProgressMerge.Reconcile(local, cloud, agreed, cloudLater ? Earlier : Later, cloudLater ? Later : Earlier);

        Assert.Equal(verdict, gotVerdict);
        Assert.True(progress.SameProgress(expected), $"{situation}: {JsonUtility.ToJson(progress)}");
    }
}
