using Switchback.Engine;

namespace Switchback.Game.Input;

/// <summary>The name of an input button, as the asset's name; it has no fields of its own.</summary>
public sealed class ButtonName : DataAsset
{
}
