using Switchback.Engine;
using Switchback.Game.Core;
using Switchback.Game.Persistence;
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

    /// <summary>Syncs the progress with the cloud (see <see cref="CloudProgress"/>); a selection starts the run once the cloud holds it.</summary>
    public void CloudSave() => CloudProgress.Synchronise(_engine, _gameData, result =>
    {
        if (result.Reached && _isRedirectionRequired)
        {
            _engine.Scenes.LoadScene("Game");
        }
    });

    /// <summary>Signed out: the file holds the choice; a selection starts the run.</summary>
    public void LocalSave()
    {
        if (_isRedirectionRequired)
        {
            _engine.Scenes.LoadScene("Game");
        }
    }
}
