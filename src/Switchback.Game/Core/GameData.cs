using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>
/// The player's progress, settings and the state of the current run; one instance shared by all
/// scenes. The field order is the order of the save file and the cloud record, so keep it.
/// </summary>
public sealed class GameData : DataAsset
{
    /// <summary>Reset to 0 together with the score; the running level is <see cref="LevelDetails.currentLevel"/>.</summary>
    public int currentLevel;

    /// <summary>Music switch.</summary>
    public bool isMusicOn;

    /// <summary>Sound-effect switch.</summary>
    public bool isSoundOn;

    /// <summary>Whole seconds the current run has been running, written by the HUD.</summary>
    public int score;

    /// <summary>Best score so far.</summary>
    public int highScore;

    /// <summary>The player's purse.</summary>
    public int totalCoin;

    /// <summary>Index into the car list of the car chosen for runs.</summary>
    public int selectedPlayerIndex;

    /// <summary>Indices of the cars the player owns.</summary>
    public List<int> unlockedCharactersIndex = [];

    /// <summary>The player has taken the revive of the current run.</summary>
    public bool isPlayerRevivedOnce;

    /// <summary>Number of runs played.</summary>
    public int playCount;

    /// <summary>
    /// The car list the car indices point into (content). A reference to another asset is no part of
    /// the JSON text, so the save file's bytes stay as they are.
    /// </summary>
    public PlayerList? playerList;

    /// <summary>
    /// A car a development option drives in this session instead of the selected one; never saved,
    /// and dropped once the player selects a car.
    /// </summary>
    [NonSerialized]
    public int? sessionCar;

    /// <summary>What this device knows of the cloud's copy of this progress; kept beside the save file, never in it.</summary>
    [NonSerialized]
    public Persistence.SyncState? syncState;

    /// <summary>The car runs are driven in: the session's, else the player's selection.</summary>
    public int CarForRuns => sessionCar ?? selectedPlayerIndex;

    /// <summary>A run's level and score do not outlive the application.</summary>
    public override void OnUnload() => ResetRunFields();

    /// <summary>The editor's reset: the run fields go back to 0.</summary>
    public void Reset() => ResetRunFields();

    private void ResetRunFields()
    {
        currentLevel = 0;
        score = 0;
    }
}
