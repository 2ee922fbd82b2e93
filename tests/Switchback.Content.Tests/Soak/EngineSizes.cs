using System.Reflection;
using Switchback.Engine;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Content.Tests.Soak;

/// <summary>
/// The sizes of everything a long session could let grow: the engine's object roots, schedulers,
/// tweens, queues and registries, the named pools, and the listeners of every shared channel (data
/// assets outlive scenes, so a listener left registered by an unloaded scene piles up there).
/// </summary>
internal static class EngineSizes
{
    public static Dictionary<string, int> Sample(GameEngine engine, GameContent content)
    {
        var sizes = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["object roots"] = engine.Roots.Count,
            ["routines"] = engine.Routines.RunningCount,
            ["scheduled calls"] = engine.Invokes.ScheduledCount,
            ["tweens"] = engine.Tweens.RunningCount,
            ["main-thread queue"] = engine.MainThread.PendingCount,
            ["colliders"] = engine.Physics.ActiveColliderCount,
            ["renderers"] = engine.Rendering.RendererCount,
            ["canvases"] = engine.Ui.Canvases.Count,
        };
        if (EasyObjectPool.instance is { IsAlive: true } pools)
        {
            foreach (var (name, pool) in pools.poolDictionary)
            {
                sizes[$"pool {name}"] = pool.poolSize;
            }
        }
        foreach (var (name, listeners) in ChannelListeners(content))
        {
            sizes[$"listeners of {name}"] = listeners;
        }
        return sizes;
    }

    // Every channel the content holds, found on its channel and screen holders.
    private static IEnumerable<(string Name, int Listeners)> ChannelListeners(GameContent content)
    {
        foreach (var holder in new object[] { content.Channels, content.Screens.Channels })
        {
            foreach (var property in holder.GetType().GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (property.GetValue(holder) is { } value && value.GetType().GetProperty("ListenerCount") is { } count)
                {
                    yield return ($"{holder.GetType().Name}.{property.Name}", (int)count.GetValue(value)!);
                }
            }
        }
    }
}
