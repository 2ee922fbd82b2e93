using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// A menu with the shared game data, opened and closed with <see cref="Show"/> and <see cref="Hide"/>,
/// and the cloud save that the game-over screen runs.
/// </summary>
public abstract class SimpleMenu<T> : Menu<T> where T : SimpleMenu<T>
{
    private static readonly Action<bool> IgnoreAnswer = static _ => { };

    /// <summary>The one shared game data asset (content).</summary>
    public GameData? gameData;

    /// <summary>Opens the screen of this type.</summary>
    public static void Show() => Open();

    /// <summary>Closes the screen of this type.</summary>
    public static void Hide() => Close();

    /// <summary>
    /// Syncs the progress with the cloud saved game while <paramref name="loader"/> shows (see
    /// <see cref="CloudProgress"/>); the loader goes when the sync ends, and a sync that leaves the
    /// cloud holding this progress reports the best score to the leaderboard.
    /// </summary>
    public void CloudSave(SceneObject loader)
    {
        ArgumentNullException.ThrowIfNull(loader);
        loader.SetActive(true);
        CloudProgress.Synchronise(Engine, gameData!, result =>
        {
            loader.SetActive(false);
            if (result.Reached)
            {
                GameServices.Client.ReportScore(gameData!.highScore, QMGPS.leaderboard_high_score, IgnoreAnswer);
            }
        });
    }
}
