using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Game.Records;

/// <summary>
/// The player's runs for the stats screen: totals since the first run (runs played, seconds on the
/// road, coins earned and spent, the best score per car) and the last <see cref="Capacity"/> runs
/// themselves, oldest first. A revived run is one run: its later game over replaces its record.
/// </summary>
public sealed class RunHistory
{
    /// <summary>The file's name beside the save file.</summary>
    public const string FileName = "RunHistory.txt";

    /// <summary>How many runs are kept one by one; the totals keep counting past it.</summary>
    public const int Capacity = 100;

    private const string Kind = "switchback-run-history";
    private const int Version = 1;

    /// <summary>Runs played since the history began.</summary>
    public int RunsPlayed { get; private set; }

    /// <summary>Seconds driven on the road, all runs together.</summary>
    public long SecondsOnRoad { get; private set; }

    /// <summary>Coins collected on the road, all runs together.</summary>
    public long CoinsEarned { get; private set; }

    /// <summary>Coins paid for cars.</summary>
    public long CoinsSpent { get; private set; }

    /// <summary>The best score driven with each car, by car index.</summary>
    public SortedDictionary<int, int> BestPerCar { get; } = [];

    /// <summary>The last runs, oldest first.</summary>
    public List<RunRecord> Runs { get; } = [];

    /// <summary>
    /// Adds a run, or with <paramref name="previous"/> (the same run's record at its earlier game
    /// over) replaces that record and counts only what the run added since.
    /// </summary>
    public void Record(RunRecord run, RunRecord? previous = null)
    {
        if (previous is { } earlier && Runs.Count > 0 && Runs[^1] == earlier)
        {
            Runs[^1] = run;
            SecondsOnRoad += Math.Max(0, run.Seconds - earlier.Seconds);
            CoinsEarned += Math.Max(0, run.Coins - earlier.Coins);
        }
        else
        {
            Runs.Add(run);
            if (Runs.Count > Capacity)
            {
                Runs.RemoveAt(0);
            }
            RunsPlayed++;
            SecondsOnRoad += run.Seconds;
            CoinsEarned += run.Coins;
        }
        if (!BestPerCar.TryGetValue(run.Car, out var best) || best < run.Score)
        {
            BestPerCar[run.Car] = run.Score;
        }
    }

    /// <summary>Counts coins paid for a car.</summary>
    public void RecordPurchase(int price) => CoinsSpent += Math.Max(0, price);

    /// <summary>Counts coins paid for a car in the history file beside the save.</summary>
    public static void KeepPurchase(GameEngine engine, int price)
    {
        var history = SideFile.Read(engine, FileName, Parse) ?? new RunHistory();
        history.RecordPurchase(price);
        SideFile.Write(engine, FileName, history.ToBytes());
    }

    /// <summary>The best score among the kept runs, or 0 with none.</summary>
    public int BestKeptScore()
    {
        var best = 0;
        foreach (var run in Runs)
        {
            best = Math.Max(best, run.Score);
        }
        return best;
    }

    /// <summary>The history as its file's bytes.</summary>
    public byte[] ToBytes()
    {
        var text = LineFile.Begin(Kind, Version).Append("totals").Field(RunsPlayed).Field(SecondsOnRoad).Field(CoinsEarned).Field(CoinsSpent).Append('\n');
        foreach (var (car, best) in BestPerCar)
        {
            text.Append("car").Field(car).Field(best).Append('\n');
        }
        foreach (var run in Runs)
        {
            text.Append("run").Field(run.EndedAtUnixSeconds).Field(run.Score).Field(run.Seconds).Field(run.Coins).Field(run.Car).Field(run.Daily ? 1 : 0).Append('\n');
        }
        return LineFile.End(text);
    }

    /// <summary>Reads a history file; anything but one this build writes is refused with <see cref="InvalidDataException"/>.</summary>
    public static RunHistory Parse(byte[] bytes)
    {
        var rows = LineFile.Read(bytes, Kind, Version);
        if (rows.Count == 0)
        {
            throw new InvalidDataException("it has no totals line");
        }
        var history = new RunHistory();
        LineFile.Expect(rows[0], 0, "totals", 5);
        history.RunsPlayed = LineFile.Int(rows[0], 1, 0);
        history.SecondsOnRoad = LineFile.Long(rows[0], 2, 0);
        history.CoinsEarned = LineFile.Long(rows[0], 3, 0);
        history.CoinsSpent = LineFile.Long(rows[0], 4, 0);
        for (var i = 1; i < rows.Count; i++)
        {
            var row = rows[i];
            if (row[0] == "car")
            {
                LineFile.Expect(row, i, "car", 3);
                history.BestPerCar[LineFile.Int(row, 1, i)] = LineFile.Int(row, 2, i);
                continue;
            }
            LineFile.Expect(row, i, "run", 7);
            var daily = LineFile.Int(row, 6, i);
            if (daily > 1 || history.Runs.Count == Capacity)
            {
                throw new InvalidDataException($"line {i + 2} is not a run this history can hold");
            }
            history.Runs.Add(new RunRecord(LineFile.Long(row, 1, i), LineFile.Int(row, 2, i), LineFile.Int(row, 3, i), LineFile.Int(row, 4, i), LineFile.Int(row, 5, i), daily == 1));
        }
        return history;
    }
}
