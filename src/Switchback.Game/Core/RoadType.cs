using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>One kind of road piece: its pool and how far the laying position moves after it.</summary>
public sealed class RoadType : DataAsset
{
    /// <summary>Its name is the name of the pool holding pieces of this kind.</summary>
    public Tag? tagName;

    /// <summary>Sideways advance while the road is first built.</summary>
    public float x;

    /// <summary>Forward advance after each piece.</summary>
    public float z;

    /// <summary>The piece's template; pieces themselves come from the pool.</summary>
    public Template? roadTemplate;
}
