using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>The car's current world position, published for the road generator and the camera.</summary>
public sealed class ElementPosition : DataAsset
{
    /// <summary>The position.</summary>
    public Vector3 value;
}
