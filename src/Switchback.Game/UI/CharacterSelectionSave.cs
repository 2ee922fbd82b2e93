using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
using Switchback.Game.Platform;
using Switchback.Game.Services;

namespace Switchback.Game.UI;

/// <summary>
/// How the car-selection screen keeps a bought or selected car: the choice goes to the local save
/// file at once, and a signed-in player's also to the cloud saved game, whose commit must work before
/// a selection starts the run; a signed-out player's selection starts the run at once. A commit that
/// fails leaves the player on the screen, the choice kept in memory and in the file.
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

    /// <summary>
    /// Saves the choice to the save file, and to the cloud for a signed-in player;
    /// <paramref name="isRedirectionRequired"/> goes on to the game scene afterwards.
    /// </summary>
    public void SaveGameData(bool isRedirectionRequired)
    {
        _isRedirectionRequired = isRedirectionRequired;
        // The file first, whatever the sign-in: a car bought while the cloud fails, or before the
        // player signs in, must still be theirs at the next launch.
        GameDataFile.Write(_engine, _gameData);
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

    /// <summary>Signed out: the file holds the choice; a selection starts the run.</summary>
    public void LocalSave()
    {
        if (_isRedirectionRequired)
        {
            _engine.Scenes.LoadScene("Game");
        }
    }

    /// <summary>
    /// The commit's completion: only a commit that worked goes on. The file was written before the
    /// cloud was asked; reading it back here would put an older copy over the choice whenever that
    /// write had failed (a full disk).
    /// </summary>
    public Action<SavedGameRequestStatus, SavedGameMetadata?> SaveInGoogleCloudCallback() => (status, _) =>
    {
        if (status != SavedGameRequestStatus.Success)
        {
            return;
        }
        if (_isRedirectionRequired)
        {
            _engine.Scenes.LoadScene("Game");
        }
    };
}
