namespace Switchback.Game.Platform;

/// <summary>
/// Where the screens find the game-services client. The program puts the real one here before the
/// first scene loads; until then, and in a bare test, nobody is signed in.
/// </summary>
public static class GameServices
{
    private static IGameServicesClient _client = new SignedOutGameServicesClient();

    /// <summary>The client every screen talks to.</summary>
    public static IGameServicesClient Client
    {
        get => _client;
        set => _client = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts the signed-out client back (tests that replaced it call this when they end).</summary>
    public static void Reset() => _client = new SignedOutGameServicesClient();
}
