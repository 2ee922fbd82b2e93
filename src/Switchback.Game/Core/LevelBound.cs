using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>The region outside which drifting objects are recycled.</summary>
public sealed class LevelBound : DataAsset
{
    /// <summary>The box.</summary>
    public Bounds bounds;
}
