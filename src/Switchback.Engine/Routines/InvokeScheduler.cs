using System.Reflection;

namespace Switchback.Engine;

/// <summary>
/// Delayed and repeating calls of a component's parameterless method, by name, on scaled game time.
/// They survive deactivation; only cancelling or destroying the component stops them.
/// </summary>
public sealed class InvokeScheduler
{
    private readonly Engine _engine;
    private readonly List<Entry> _entries = [];

    internal InvokeScheduler(Engine engine) => _engine = engine;

    /// <summary>Schedules a call; a negative <paramref name="repeatRate"/> calls once.</summary>
    public void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        var method = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new UnknownInvokeMethodException(owner.GetType(), methodName);
        var call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        _entries.Add(new Entry(owner, methodName, call, _engine.Time.Time + Math.Max(0, delay), repeatRate));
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
                entry.Owner.InvokeCount--;
            }
            else
            {
                // Repeat on the schedule, not from now, so the rhythm does not drift with frame times.
                entry.DueTime += Math.Max(entry.RepeatRate, float.Epsilon);
            }
            try
            {
                entry.Call();
            }
            catch (Exception exception)
            {
                _engine.ReportCallbackException(entry.Owner, entry.MethodName, exception);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }

    private sealed class Entry(Component owner, string methodName, Action call, float dueTime, float repeatRate)
    {
        public Component Owner { get; } = owner;

        public string MethodName { get; } = methodName;

        public Action Call { get; } = call;

        public float DueTime { get; set; } = dueTime;

        public float RepeatRate { get; } = repeatRate;

        public bool Cancelled { get; set; }
    }
}
