using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Records;

namespace Switchback.Game.UI;

/// <summary>
/// The "Stats" screen: how the player is getting on. A plot of the last runs' scores with the best
/// marked and a moving average through them, the totals of every run, the best score with each car,
/// and the daily road's bests of the last two weeks. Everything is read from the files beside the
/// save once, when the screen opens; Back (or Escape) returns to the main menu.
/// </summary>
public sealed class StatsMenu : Component
{
    /// <summary>How many runs the moving average spans.</summary>
    public const int AverageSpan = 10;

    /// <summary>The fewest slots the plot is divided into, so a few first runs are not drawn as wide blocks.</summary>
    public const int MinimumSlots = 20;

    /// <summary>How many days the daily row shows, today last.</summary>
    public const int DailyDays = 14;

    /// <summary>The cars, for their names (content).</summary>
    public PlayerList? playerList;

    /// <summary>The area the score plot fills (content).</summary>
    public RectTransform? plotArea;

    /// <summary>The area the daily bests fill (content).</summary>
    public RectTransform? dailyArea;

    /// <summary>Says what the plot shows, or that there is nothing yet (content).</summary>
    public Text? plotCaption;

    /// <summary>Runs played, time on the road, coins earned and spent (content).</summary>
    public Text? totalsText;

    /// <summary>The best score with each car (content).</summary>
    public Text? carsText;

    /// <summary>The colour of an ordinary run's bar (content).</summary>
    public Color barColor = new(0.22f, 0.48f, 0.86f);

    /// <summary>The colour of the best run's bar (content).</summary>
    public Color bestColor = new(1f, 0.82f, 0.25f);

    /// <summary>The colour of the moving average (content).</summary>
    public Color averageColor = Color.White;

    /// <summary>The history shown.</summary>
    public RunHistory History { get; private set; } = new();

    /// <summary>The daily bests shown.</summary>
    public DailyBests DailyBests { get; private set; } = new();

    /// <summary>The bars of the plot, oldest run first.</summary>
    public List<Image> Bars { get; } = [];

    /// <summary>The moving average's points, one per run from the <see cref="AverageSpan"/>th on.</summary>
    public List<RectTransform> AveragePoints { get; } = [];

    /// <summary>The daily bars, oldest day first; a day not played has a bar of no height.</summary>
    public List<RectTransform> DailyBars { get; } = [];

    /// <summary>The button-click channel, raised by Back (content).</summary>
    public VoidGameEvent? buttonClickEvent;

    /// <summary>Back to the main menu.</summary>
    public void Back()
    {
        buttonClickEvent!.Raise();
        Engine.Scenes.LoadScene("MainMenu");
    }

    /// <inheritdoc />
    protected override void Start()
    {
        History = SideFile.Read(Engine, RunHistory.FileName, RunHistory.Parse) ?? new RunHistory();
        DailyBests = SideFile.Read(Engine, DailyBests.FileName, DailyBests.Parse) ?? new DailyBests();
        ShowTotals();
        PlotScores();
        PlotDailyBests(DateOnly.FromDateTime(Engine.Clock.GetUtcNow().UtcDateTime));
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // After every Update, so an overlay that closed on this press has already taken it.
        if (Input.BackPressed)
        {
            Back();
        }
    }

    private void ShowTotals()
    {
        var time = TimeSpan.FromSeconds(History.SecondsOnRoad);
        totalsText!.Value = string.Create(CultureInfo.InvariantCulture,
            $"RUNS PLAYED  {History.RunsPlayed}\nON THE ROAD  {(int)time.TotalHours}h {time.Minutes:00}m {time.Seconds:00}s\nCOINS EARNED  {History.CoinsEarned}\nCOINS SPENT  {History.CoinsSpent}");
        var cars = new System.Text.StringBuilder("BEST PER CAR");
        foreach (var (car, best) in History.BestPerCar)
        {
            var name = car < playerList!.playerDatas.Length ? playerList.playerDatas[car].playerName.ToUpperInvariant() : "CAR " + car.ToString(CultureInfo.InvariantCulture);
            cars.Append('\n').Append(name).Append("  ").Append(best.ToString(CultureInfo.InvariantCulture));
        }
        carsText!.Value = History.BestPerCar.Count == 0 ? "BEST PER CAR\n-" : cars.ToString();
    }

    private void PlotScores()
    {
        var runs = History.Runs;
        if (runs.Count == 0)
        {
            plotCaption!.Value = "NO RUNS YET: YOUR RUNS WILL SHOW HERE";
            return;
        }
        var best = History.BestKeptScore();
        plotCaption!.Value = string.Create(CultureInfo.InvariantCulture, $"LAST {runs.Count} RUNS   BEST {best}   LINE: AVERAGE OF {AverageSpan}");
        var size = plotArea!.SizeDelta;
        // The plot fills its width with the runs there are, oldest on the left, up to the hundred kept.
        var slot = size.X / Math.Max(MinimumSlots, runs.Count);
        var scale = size.Y / Math.Max(1, best);
        var bestMarked = false;
        var sum = 0;
        for (var i = 0; i < runs.Count; i++)
        {
            var score = runs[i].Score;
            var isBest = !bestMarked && score == best;
            bestMarked |= isBest;
            var bar = UiElements.Element(plotArea.SceneObject, "Run", Vector2.Zero, Vector2.Zero, new Vector2(i * slot + slot * 0.15f, 0), new Vector2(slot * 0.7f, Math.Max(2f, score * scale)));
            Bars.Add(UiElements.Picture(bar, isBest ? bestColor : barColor));
            sum += score;
            if (i >= AverageSpan)
            {
                sum -= runs[i - AverageSpan].Score;
            }
            if (i >= AverageSpan - 1)
            {
                var average = sum / (float)AverageSpan;
                var point = UiElements.Element(plotArea.SceneObject, "Average", Vector2.Zero, new Vector2(0.5f, 0.5f), new Vector2(i * slot + slot / 2f, average * scale), new Vector2(Math.Max(8f, slot * 0.6f), 8f));
                UiElements.Picture(point, averageColor);
                AveragePoints.Add(point);
            }
        }
    }

    private void PlotDailyBests(DateOnly today)
    {
        var size = dailyArea!.SizeDelta;
        var slot = size.X / DailyDays;
        var top = 1;
        for (var d = 0; d < DailyDays; d++)
        {
            top = Math.Max(top, DailyBests.BestOf(today.AddDays(d - DailyDays + 1)) ?? 0);
        }
        var barRoom = size.Y - 90f;
        for (var d = 0; d < DailyDays; d++)
        {
            var day = today.AddDays(d - DailyDays + 1);
            var best = DailyBests.BestOf(day);
            var x = d * slot;
            var bar = UiElements.Element(dailyArea.SceneObject, "Day", Vector2.Zero, Vector2.Zero, new Vector2(x + slot * 0.15f, 44f), new Vector2(slot * 0.7f, best is { } b ? Math.Max(4f, b * barRoom / top) : 0f));
            UiElements.Picture(bar, d == DailyDays - 1 ? bestColor : barColor);
            DailyBars.Add(bar);
            var dayLabel = UiElements.Element(dailyArea.SceneObject, "Date", Vector2.Zero, Vector2.Zero, new Vector2(x, 0), new Vector2(slot, 40f));
            UiElements.Label(dayLabel, day.Day.ToString(CultureInfo.InvariantCulture), 30, new Color(0.72f, 0.76f, 0.86f));
            if (best is { } score)
            {
                var scoreLabel = UiElements.Element(dailyArea.SceneObject, "Best", Vector2.Zero, Vector2.Zero, new Vector2(x, 48f + bar.SizeDelta.Y), new Vector2(slot, 40f));
                UiElements.Label(scoreLabel, score.ToString(CultureInfo.InvariantCulture), 30, Color.White);
            }
        }
    }
}
