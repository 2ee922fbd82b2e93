using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>The base of things that sit on the road: pieces, coins, obstacles, pickups.</summary>
public class GameElement : Component
{
}
