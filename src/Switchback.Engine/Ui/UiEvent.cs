namespace Switchback.Engine;

/// <summary>Callbacks that a UI control runs, in the order they were added.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];

    /// <summary>Adds a callback.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Runs every callback.</summary>
    public void Invoke()
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            _listeners[i]();
        }
    }
}
