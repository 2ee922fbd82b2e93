namespace Switchback.Engine;

/// <summary>Which of the player's two volumes a source answers to.</summary>
public enum AudioGroup
{
    /// <summary>Sound effects: the engine hum, coins, clicks, beeps, the crash.</summary>
    Effects,

    /// <summary>The music.</summary>
    Music,
}
