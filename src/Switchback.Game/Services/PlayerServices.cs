using Switchback.Game.Platform;

namespace Switchback.Game.Services;

/// <summary>The calls several screens make to the game-services client, written once.</summary>
public static class PlayerServices
{
    private static readonly Action<bool> Ignore = static _ => { };

    /// <summary>Sets the client up for saved games, turns its debug log on and makes it the active platform.</summary>
    public static void ActivateClient()
    {
        var client = GameServices.Client;
        client.Initialize(new GameServicesConfiguration(EnableSavedGames: true));
        client.DebugLogEnabled = true;
        client.Activate();
    }

    /// <summary>Whether the local player is signed in.</summary>
    public static bool IsUserSignedIn() => GameServices.Client.IsAuthenticated;

    /// <summary>Unlocks an achievement for a signed-in player; the answer is ignored, and a signed-out player is skipped.</summary>
    public static void UnlockAchievement(string achievementId)
    {
        if (IsUserSignedIn())
        {
            GameServices.Client.ReportProgress(achievementId, 100.0, Ignore);
        }
    }
}
