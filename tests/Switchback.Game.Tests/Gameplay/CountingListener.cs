using Switchback.Game.Core;
using Void = Switchback.Game.Core.Void;

namespace Switchback.Game.Tests.Gameplay;

/// <summary>A listener that counts the raises of a channel and can run an action on each.</summary>
internal sealed class CountingListener : IGameEventListener<Void>
{
    private readonly Action? _onRaised;

    private CountingListener(Action? onRaised) => _onRaised = onRaised;

    public int Count { get; private set; }

    public static CountingListener On(VoidGameEvent channel, Action? onRaised = null)
    {
        var listener = new CountingListener(onRaised);
        channel.RegisterListener(listener);
        return listener;
    }

    public void OnEventRaised(Void item)
    {
        Count++;
        _onRaised?.Invoke();
    }
}
