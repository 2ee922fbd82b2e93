using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Input;

/// <summary>The channels of a touch zone: pointer down, pointer up, and held.</summary>
public sealed class TouchZoneAction : DataAsset
{
    /// <summary>Raised on pointer down on the zone.</summary>
    public VoidGameEvent? actionDown;

    /// <summary>Raised on pointer up after a press on the zone.</summary>
    public VoidGameEvent? actionUp;

    /// <summary>Raised every frame while the zone is pressed.</summary>
    public VoidGameEvent? actionPressed;
}
