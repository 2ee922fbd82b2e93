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
    /// Writes the progress to the cloud saved game while <paramref name="loader"/> shows; the
    /// loader goes when the saved game has been opened (or could not be), and a commit that works
    /// reports the best score to the leaderboard.
    /// </summary>
    public void CloudSave(SceneObject loader)
    {
        loader.SetActive(true);
        try
        {
            CloudSavedGame.Open((status, game) =>
            {
                loader.SetActive(false);
                if (status != SavedGameRequestStatus.Success || game is null)
                {
                    return;
                }
                var record = SerializedGameData.From(gameData!);
                Log.Info(JsonUtility.ToJson(record));
                CloudSavedGame.Commit(Engine.Clock, game, ObjectToByteArray(record)!, SaveInGoogleCloudCallback());
            });
        }
        catch (Exception exception)
        {
            Log.Error(exception.Message);
            loader.SetActive(false);
        }
    }

    /// <summary>The commit's completion: a saved game that was written reports the best score.</summary>
    public Action<SavedGameRequestStatus, SavedGameMetadata?> SaveInGoogleCloudCallback() => (status, _) =>
    {
        if (status == SavedGameRequestStatus.Success)
        {
            GameServices.Client.ReportScore(gameData!.highScore, QMGPS.leaderboard_high_score, IgnoreAnswer);
        }
    };

    /// <summary>The binary stream of a record, or null for none.</summary>
    public static byte[]? ObjectToByteArray(SerializedGameData? record) => record is null ? null : SerializedGameDataStream.Write(record);
}
