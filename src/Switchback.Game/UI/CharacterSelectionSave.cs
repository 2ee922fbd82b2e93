using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// How the car-selection screen keeps a bought or selected car: a signed-in player's choice goes to
/// the cloud saved game and, once that commit worked, to the local save file before a selection
/// starts the run; a signed-out player's selection starts the run at once. A commit that fails
/// leaves the player on the screen, the choice kept in memory.
/// </summary>
public sealed class CharacterSelectionSave
{
    private readonly GameData _gameData;
    private readonly GameEngine _engine;
    private bool _isRedirectionRequired;

    /// <summary>Saves a screen's game data on the engine whose data folder holds the save file and whose scenes it goes on to.</summary>
    public CharacterSelectionSave(GameData gameData, GameEngine engine)
    {
        _gameData = gameData;
        _engine = engine;
    }

    /// <summary>Whether the local player is signed in.</summary>
    public static bool IsUserSignedIn() => PlayerServices.IsUserSignedIn();

    /// <summary>Saves the choice where the player's sign-in says; <paramref name="isRedirectionRequired"/> goes on to the game scene afterwards.</summary>
    public void SaveGameData(bool isRedirectionRequired)
    {
        _isRedirectionRequired = isRedirectionRequired;
        if (IsUserSignedIn())
        {
            CloudSave();
        }
        else
        {
            LocalSave();
        }
    }

    /// <summary>Commits the progress to the cloud; an error issuing the open reaches the caller.</summary>
    public void CloudSave() => CloudSavedGame.Open((status, game) =>
    {
        if (status != SavedGameRequestStatus.Success || game is null)
        {
            return;
        }
        CloudSavedGame.Commit(_engine.Clock, game, SerializedGameDataStream.Write(SerializedGameData.From(_gameData)), SaveInGoogleCloudCallback());
    });

    /// <summary>Signed out: nothing is written; a selection starts the run.</summary>
    public void LocalSave()
    {
        if (_isRedirectionRequired)
        {
            _engine.Scenes.LoadScene("Game");
        }
    }

    /// <summary>The commit's completion: only a commit that worked writes the local file and goes on.</summary>
    public Action<SavedGameRequestStatus, SavedGameMetadata?> SaveInGoogleCloudCallback() => (status, _) =>
    {
        if (status != SavedGameRequestStatus.Success)
        {
            return;
        }
        GameDataFile.Write(_engine, _gameData);
        GameDataFile.ReadBack(_engine, _gameData);
        if (_isRedirectionRequired)
        {
            _engine.Scenes.LoadScene("Game");
        }
    };
}
