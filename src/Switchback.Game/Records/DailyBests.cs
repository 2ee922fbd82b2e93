using System.Globalization;

namespace Switchback.Game.Records;

/// <summary>The best score on each day's daily road, for the last <see cref="Capacity"/> days played.</summary>
public sealed class DailyBests
{
    /// <summary>The file's name beside the save file.</summary>
    public const string FileName = "DailyBests.txt";

    /// <summary>How many days are kept.</summary>
    public const int Capacity = 60;

    private const string Kind = "switchback-daily-bests";
    private const int Version = 1;
    private const string DayFormat = "yyyy-MM-dd";

    /// <summary>The best of each day played, by day.</summary>
    public SortedDictionary<DateOnly, int> Days { get; } = [];

    /// <summary>The day's best so far, or null when that road was not driven.</summary>
    public int? BestOf(DateOnly day) => Days.TryGetValue(day, out var best) ? best : null;

    /// <summary>Keeps a score driven on a day's road; true when it is that day's new best.</summary>
    public bool Record(DateOnly day, int score)
    {
        if (Days.TryGetValue(day, out var best) && best >= score)
        {
            return false;
        }
        Days[day] = score;
        while (Days.Count > Capacity)
        {
            Days.Remove(Days.Keys.First());
        }
        return true;
    }

    /// <summary>The bests as their file's bytes.</summary>
    public byte[] ToBytes()
    {
        var text = LineFile.Begin(Kind, Version);
        foreach (var (day, best) in Days)
        {
            text.Append(day.ToString(DayFormat, CultureInfo.InvariantCulture)).Field(best).Append('\n');
        }
        return LineFile.End(text);
    }

    /// <summary>Reads a daily-bests file; anything else is refused with <see cref="InvalidDataException"/>.</summary>
    public static DailyBests Parse(byte[] bytes)
    {
        var bests = new DailyBests();
        var rows = LineFile.Read(bytes, Kind, Version);
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Length != 2 || !DateOnly.TryParseExact(rows[i][0], DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
                || !bests.Days.TryAdd(day, LineFile.Int(rows[i], 1, i)))
            {
                throw new InvalidDataException($"line {i + 2} is not one day's best");
            }
        }
        return bests;
    }
}
