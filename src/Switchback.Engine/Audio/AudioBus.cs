namespace Switchback.Engine;

/// <summary>Which of the mix's two volumes a source plays under.</summary>
public enum AudioBus
{
    /// <summary>Sounds of the game: clicks, coins, the engine's hum.</summary>
    Effects,

    /// <summary>The background music.</summary>
    Music,
}
