using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// The story of the run that just ended, on the game-over screen: its score, the best score with a
/// mark when this run beat the best it started against, and the coins it collected.
/// </summary>
public sealed class RunSummary : Component
{
    /// <summary>The shared game data (content).</summary>
    public GameData? gameData;

    /// <summary>The run's score (content).</summary>
    public Text? scoreText;

    /// <summary>The best score (content).</summary>
    public Text? bestText;

    /// <summary>Shown only when the run beat the best (content).</summary>
    public SceneObject? newBestMark;

    /// <summary>The run's coins (content).</summary>
    public Text? coinsText;

    /// <summary>Listening on the HUD's announcement of the run's coins.</summary>
    public void OnTotalCoin(int coins) => coinsText!.Value = NumberTextCache.Decimal.Get(coins);

    /// <summary>
    /// Shown as the screen opens. The best is this run's score when it is higher, whether or not the
    /// high score was already updated for this crash; a run revived after a crash keeps the best it
    /// started against, so beating it is still news.
    /// </summary>
    protected override void OnEnable()
    {
        var score = gameData!.score;
        var bestBefore = GameMenu.Instance?.BestBeforeRun ?? gameData.highScore;
        scoreText!.Value = NumberTextCache.Decimal.Get(score);
        bestText!.Value = NumberTextCache.Decimal.Get(Math.Max(score, gameData.highScore));
        newBestMark!.SetActive(score > bestBefore);
    }
}
