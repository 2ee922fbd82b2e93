using Switchback.Engine;
using Switchback.Game.Persistence;

namespace Switchback.Game.UI;

/// <summary>Counts the running run's time as played, for the next cloud commit to carry.</summary>
public static class RunTime
{
    /// <summary>Adds the seconds the HUD has run since they were last counted; nothing without a HUD.</summary>
    public static void Count(GameEngine engine)
    {
        if (GameMenu.Instance is { gameData: { } gameData } hud)
        {
            SyncState.AddPlayed(engine, gameData, hud.TakeUncountedTime());
        }
    }
}
