using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Content.Templates;

/// <summary>What the editor would wire by hand: a listener on an object that answers a channel with a handler.</summary>
public static class SceneWiring
{
    /// <summary>Adds a listener of <paramref name="channel"/> to <paramref name="owner"/> whose response calls <paramref name="handler"/>.</summary>
    public static VoidGameEventListener Listen(SceneObject owner, VoidGameEvent channel, Action handler)
    {
        var listener = owner.AddComponent<VoidGameEventListener>();
        listener.GameEvent = channel;
        listener.response.AddListener(handler);
        return listener;
    }

    /// <summary>Adds a listener of an int channel to <paramref name="owner"/> whose response calls <paramref name="handler"/> with the value.</summary>
    public static IntGameEventListener Listen(SceneObject owner, IntGameEvent channel, Action<int> handler)
    {
        var listener = owner.AddComponent<IntGameEventListener>();
        listener.GameEvent = channel;
        listener.response.AddListener(handler);
        return listener;
    }
}
