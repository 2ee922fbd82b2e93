namespace Switchback.Game.Core;

/// <summary>
/// A response list: the callbacks bound to a listener with the content, run in their own order with
/// the item (or ignoring it, for callbacks that take a fixed argument or none).
/// </summary>
public class Response<T>
{
    private readonly List<Action<T>> _callbacks = [];

    /// <summary>Number of bound callbacks.</summary>
    public int Count => _callbacks.Count;

    /// <summary>Binds a callback that receives the item.</summary>
    public Response<T> AddListener(Action<T> callback)
    {
        _callbacks.Add(callback);
        return this;
    }

    /// <summary>Binds a callback that ignores the item.</summary>
    public Response<T> AddListener(Action callback)
    {
        _callbacks.Add(_ => callback());
        return this;
    }

    /// <summary>Runs every callback with the item.</summary>
    public void Invoke(T item)
    {
        for (var i = 0; i < _callbacks.Count; i++)
        {
            _callbacks[i](item);
        }
    }
}
