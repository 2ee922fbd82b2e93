namespace Switchback.Engine;

/// <summary>Callbacks that a UI control runs, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>Number of callbacks.</summary>
    public int Count => _listeners.Count;

    /// <summary>Adds a callback.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one earlier-added callback.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    /// <summary>Removes every callback.</summary>
    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Runs every callback.</summary>
    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
