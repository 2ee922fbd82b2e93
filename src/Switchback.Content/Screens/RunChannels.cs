using Switchback.Game.Core;

namespace Switchback.Content.Screens;

/// <summary>The run's channels that the screens hear, owned by the game scene's content.</summary>
/// <param name="RunGame">The first tap outside the UI started the run.</param>
/// <param name="GameOver">The car touched an obstacle.</param>
/// <param name="CollectCoin">The car drove through a coin.</param>
/// <param name="ResumeGame">The run goes on again: the first step of a revival, or resume on the pause screen.</param>
/// <param name="RaiseLevel">The level rose.</param>
public sealed record RunChannels(VoidGameEvent RunGame, VoidGameEvent GameOver, VoidGameEvent CollectCoin, VoidGameEvent ResumeGame, VoidGameEvent RaiseLevel);
