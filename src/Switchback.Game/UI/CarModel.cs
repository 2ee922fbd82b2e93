using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.UI;

/// <summary>
/// The root of a car's model shown for choosing, not driving: it links the model to its car data, as
/// the driving component does on the car of a run, so the carousel can price and own it.
/// </summary>
public sealed class CarModel : Component
{
    /// <summary>The car this model shows (content).</summary>
    public PlayerData? playerData;
}
