using Switchback.Engine;
using Switchback.Game.Audio;
using Switchback.Game.Core;

namespace Switchback.Game.Gameplay;

/// <summary>A kind of coin as a shared asset: its sound and the channel of its burst. Nothing plays or raises them yet.</summary>
public sealed class CoinType : DataAsset
{
    /// <summary>The sound of the coin being taken.</summary>
    public SimpleAudioEvent? destructionSound;

    /// <summary>The channel that would announce the coin's burst.</summary>
    public SceneObjectGameEvent? coinExplosionEvent;
}
