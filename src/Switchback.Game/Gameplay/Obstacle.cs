using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>
/// Marks a guard rail or block of a road piece. Ending the run is the car's business (it looks for
/// the "Obstacle" tag), so an obstacle needs nothing more than to be there.
/// </summary>
public class Obstacle : GameElement
{
}
