namespace Switchback.Game.Platform;

/// <summary>How the game-services client is set up: the game only ever turns saved games on.</summary>
public readonly record struct GameServicesConfiguration(bool EnableSavedGames);
