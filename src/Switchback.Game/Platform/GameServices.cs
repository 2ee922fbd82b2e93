using Switchback.Game.Core;

namespace Switchback.Game.Platform;

/// <summary>
/// Where the screens find the game-services client of the engine they run in. The program puts the
/// real one in before the first scene loads; until then, and in a bare test, nobody is signed in.
/// </summary>
public static class GameServices
{
    /// <summary>The client every screen of the running engine talks to.</summary>
    public static IGameServicesClient Client
    {
        get => GameSession.Current.GameServicesClient;
        set => GameSession.Current.GameServicesClient = value;
    }
}
