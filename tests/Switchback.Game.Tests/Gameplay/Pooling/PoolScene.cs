/*
 * Sets up an EasyObjectPool in a headless engine through the normal scene start, so that tests
 * meet it with its pools filled, and shortens the calls they repeat.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Gameplay.Pooling;

namespace Switchback.Game.Tests.Gameplay.Pooling;

/// <summary>A headless scene holding one pool component built from the given entries.</summary>
internal sealed class PoolScene : IDisposable
{
    public PoolScene(params PoolInfo[] infos)
    {
        Host.BuildScene("Pools", engine =>
        {
            var go = engine.CreateObject("Pools");
            var pool = go.AddComponent<EasyObjectPool>();
            // The entries have to be in place before the component starts, because that is when it
            // fills the pools from them.
            pool.poolInfo = infos;
        });
        Pool = EasyObjectPool.instance!;
    }

    public HeadlessHost Host { get; } = new();

    public EasyObjectPool Pool { get; }

    public static Template Piece(string name = "Piece") => new(name, root => root.AddComponent<BoxCollider>());

    public static PoolInfo Info(string name, int size, bool fixedSize = false, Template? template = null) =>
        new() { poolName = name, objectTemplate = template ?? Piece(), poolSize = size, fixedSize = fixedSize };

    /// <summary>
    /// The null-forgiving mark hides a failed request, so tests that expect null call Pool
    /// directly.
    /// </summary>
    public SceneObject Get(string name) => Pool.GetObjectFromPool(name, default, Quaternion.Identity)!;

    public (LogLevel, string)[] Log() => [.. Host.LogCapture.Entries.Select(e => (e.Level, e.Message))];

    public void Dispose() => Host.Dispose();
}
