namespace Switchback.Game.Core;

/// <summary>Where the local save file lives inside the data folder.</summary>
public static class GameConstants
{
    /// <summary>The folder of game data inside the data folder.</summary>
    public const string _baseFolderName = "/GameData/";

    /// <summary>The profile folder.</summary>
    public const string _defaultFolderName = "Vashtorium";

    /// <summary>The save file's name (without extension).</summary>
    public const string playerDataFileName = "PlayerData";
}
