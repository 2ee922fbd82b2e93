using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>One car: its name, template, price and identity.</summary>
public sealed class PlayerData : DataAsset
{
    /// <summary>Name shown in car selection.</summary>
    public string playerName = string.Empty;

    /// <summary>The car's template, instantiated once per run.</summary>
    public Template? playerTemplate;

    /// <summary>The car's model for the carousel: the same boxes, without the engine hum, the driving or the trigger body.</summary>
    public Template? displayTemplate;

    /// <summary>Price in coins.</summary>
    public int coinsToUnlock;

    /// <summary>The car's identity: its position in the car list.</summary>
    public int index;

    /// <summary>Set when bought; ownership itself is decided by <see cref="GameData.unlockedCharactersIndex"/>.</summary>
    public bool isUnlocked;

    /// <summary>Authored per car; nothing reads it.</summary>
    public float invincibilityTime;
}
