using Switchback.Engine;
using Switchback.Services.Local.GameServices;

namespace Switchback.Desktop.Launching;

/// <summary>
/// Earlier builds kept the game-services database inside the data folder. The first launch with a
/// services folder of its own moves that database there, so the account, its achievements and its
/// cloud saved game come along; a services folder that already has a database is left as it is.
/// </summary>
internal static class ServicesFolderMove
{
    /// <summary>Moves the database from the data folder to the services folder when only the data folder has one.</summary>
    public static void FromDataFolder(string dataFolder, string servicesFolder, Log log)
    {
        var old = Path.Combine(dataFolder, LocalGameServicesOptions.DatabaseFileName);
        var moved = Path.Combine(servicesFolder, LocalGameServicesOptions.DatabaseFileName);
        if (!File.Exists(old) || File.Exists(moved) || Path.GetFullPath(old) == Path.GetFullPath(moved))
        {
            return;
        }
        try
        {
            Directory.CreateDirectory(servicesFolder);
            // The journal files first: a database without its write-ahead log would lose its last commits.
            foreach (var companion in LocalGameServicesOptions.DatabaseCompanionSuffixes)
            {
                if (File.Exists(old + companion))
                {
                    File.Move(old + companion, moved + companion, overwrite: true);
                }
            }
            File.Move(old, moved);
            log.Info($"The game-services database moved from the data folder to {moved}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The game-services database {old} could not be moved to {moved} ({exception.Message}); it is left where it is, and the game services start without it.");
        }
    }
}
