using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>A name-only asset (pool names).</summary>
public sealed class Tag : DataAsset
{
}
