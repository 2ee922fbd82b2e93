namespace Switchback.Game.Platform;

/// <summary>
/// Where the ads component finds the advertising client. The program puts the real one here before
/// the first scene loads; until then, and in a bare test, no ad ever loads.
/// </summary>
public static class Advertising
{
    private static IAdsClient _client = new NoAdsClient();

    /// <summary>The client the ads component talks to.</summary>
    public static IAdsClient Client
    {
        get => _client;
        set => _client = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Puts the client back that loads no ads (tests that replaced it call this when they end).</summary>
    public static void Reset() => _client = new NoAdsClient();
}
