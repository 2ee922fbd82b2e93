using Switchback.Game.Core;

namespace Switchback.Game.Platform;

/// <summary>
/// Where the ads component finds the advertising client of the engine it runs in. The program puts
/// the real one in before the first scene loads; until then, and in a bare test, no ad ever loads.
/// </summary>
public static class Advertising
{
    /// <summary>The client the running engine's ads component talks to.</summary>
    public static IAdsClient Client
    {
        get => GameSession.Current.AdsClient;
        set => GameSession.Current.AdsClient = value;
    }
}
