namespace Switchback.Game.Platform;

/// <summary>Where a saved game is read from; the game always takes a fresh cache or else the network.</summary>
public enum DataSource
{
    /// <summary>The local cache when it is fresh, else the network.</summary>
    ReadCacheOrNetwork,
}
