namespace Switchback.Desktop.Tests;

/// <summary>
/// Tests that build the game's scenes in this process: the game's singletons (the pool, the menus,
/// the ads client) are static, so those tests take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class GameSingletonsCollection
{
    public const string Name = "Game singletons";
}
