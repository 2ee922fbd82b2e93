using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>All cars, in display order.</summary>
public sealed class PlayerList : DataAsset
{
    /// <summary>The cars.</summary>
    public PlayerData[] playerDatas = [];
}
