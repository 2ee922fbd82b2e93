using Switchback.Game.Core;

namespace Switchback.Content;

/// <summary>The event channel assets of the run, one per intent; every scene refers to these same instances.</summary>
public sealed class GameChannels
{
    /// <summary>Authored with the run manager; nothing raises it.</summary>
    public VoidGameEvent StartGame { get; } = new() { name = "StartGameEvent" };

    /// <summary>The first tap outside the UI started the run.</summary>
    public VoidGameEvent RunGame { get; } = new() { name = "RunGameEvent" };

    /// <summary>The level has been raised.</summary>
    public VoidGameEvent RaiseLevel { get; } = new() { name = "RaiseLevelEvent" };

    /// <summary>The car touched an obstacle.</summary>
    public VoidGameEvent GameOver { get; } = new() { name = "GameOverEvent" };

    /// <summary>The first step of the car's revival.</summary>
    public VoidGameEvent ResumeGame { get; } = new() { name = "ResumeGameEvent" };

    /// <summary>The car drove through a coin.</summary>
    public VoidGameEvent CollectCoin { get; } = new() { name = "CollectCoinGameEvent" };

    /// <summary>The car reached an end platform.</summary>
    public VoidGameEvent LevelWin { get; } = new() { name = "LevelWinGameEvent" };

    /// <summary>The car touched a hazard.</summary>
    public VoidGameEvent PlayerHurt { get; } = new() { name = "PlayerHurtEvent" };
}
