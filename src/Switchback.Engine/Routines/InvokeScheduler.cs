using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// Delayed and repeating calls of a component's parameterless method, by name, on scaled game time.
/// They survive deactivation; only cancelling or destroying the component stops them. The bound
/// method is looked up once per component and name, and entries are recycled, so scheduling the same
/// call again (a pooled object re-arming its timer) allocates nothing.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Entry> _entries = [];
    private readonly Stack<Entry> _spare = new();

    internal InvokeScheduler(GameEngine engine) => _engine = engine;

    /// <summary>Calls held now, cancelled ones not yet recycled included; long runs watch it stay bounded.</summary>
    public int ScheduledCount => _entries.Count;

    /// <summary>Schedules a call; a negative <paramref name="repeatRate"/> calls once.</summary>
    public void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        var call = BoundMethod(owner, methodName);
        var entry = _spare.Count > 0 ? _spare.Pop() : new Entry();
        entry.Owner = owner;
        entry.MethodName = methodName;
        entry.Call = call;
        entry.DueTime = _engine.Time.Time + Math.Max(0, delay);
        entry.RepeatRate = repeatRate;
        entry.Cancelled = false;
        _entries.Add(entry);
        owner.InvokeCount++;
    }

    /// <summary>Cancels the calls of one method (or all, for null) on a component.</summary>
    public void Cancel(Component owner, string? methodName)
    {
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            if (entry.Owner == owner && !entry.Cancelled && (methodName is null || entry.MethodName == methodName))
            {
                entry.Cancelled = true;
                owner.InvokeCount--;
            }
        }
    }

    /// <summary>True while a call of the method (or any, for null) is scheduled on the component.</summary>
    public bool IsScheduled(Component owner, string? methodName)
    {
        foreach (var entry in _entries)
        {
            if (entry.Owner == owner && !entry.Cancelled && (methodName is null || entry.MethodName == methodName))
            {
                return true;
            }
        }
        return false;
    }

    internal void RunDue()
    {
        var now = _engine.Time.Time;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _entries[i];
            if (entry.Cancelled || now < entry.DueTime)
            {
                continue;
            }
            if (entry.RepeatRate < 0)
            {
                entry.Cancelled = true;
                entry.Owner!.InvokeCount--;
            }
            else
            {
                // Repeat on the schedule, not from now, so the rhythm does not drift with frame times.
                entry.DueTime += Math.Max(entry.RepeatRate, float.Epsilon);
            }
            try
            {
                entry.Call!();
            }
            catch (Exception exception)
            {
                _engine.ReportCallbackException(entry.Owner!, entry.MethodName, exception);
            }
        }
        RecycleCancelled();
    }

    private static Action BoundMethod(Component owner, string methodName)
    {
        var cache = owner.InvokeTargets ??= new Dictionary<string, Action>(StringComparer.Ordinal);
        if (cache.TryGetValue(methodName, out var call))
        {
            return call;
        }
        var method = FindMethod(owner.GetType(), methodName) ?? throw new UnknownInvokeMethodException(owner.GetType(), methodName);
        call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        cache[methodName] = call;
        return call;
    }

    private static MethodInfo? FindMethod(Type type, string methodName)
    {
        // Walk the bases too: a private method declared by a base component is still the component's.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes) is { } method)
            {
                return method;
            }
        }
        return null;
    }

    private void RecycleCancelled()
    {
        var write = 0;
        for (var read = 0; read < _entries.Count; read++)
        {
            var entry = _entries[read];
            if (entry.Cancelled)
            {
                entry.Owner = null;
                entry.Call = null;
                _spare.Push(entry);
                continue;
            }
            _entries[write++] = entry;
        }
        _entries.RemoveRange(write, _entries.Count - write);
    }

    private sealed class Entry
    {
        public Component? Owner;
        public string MethodName = string.Empty;
        public Action? Call;
        public float DueTime;
        public float RepeatRate;
        public bool Cancelled;
    }
}
