using System.Collections;

namespace Switchback.Engine;

/// <summary>
/// Resumable routines. A routine runs to its first yield when started, then resumes once per frame
/// after Update: <c>yield return null</c> waits one frame, a <see cref="WaitForSeconds"/> waits scaled
/// seconds. Deactivating the owner's object or destroying it stops its routines. Slots are reused, so
/// starting a routine allocates nothing beyond the iterator itself.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameEngine _engine;
    private readonly List<Slot> _slots = [];
    private readonly Stack<int> _free = new();

    internal RoutineScheduler(GameEngine engine) => _engine = engine;

    /// <summary>Number of routines waiting to resume.</summary>
    public int RunningCount { get; private set; }

    /// <summary>Starts a routine on a component.</summary>
    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        if (!owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Error($"Routine cannot be started because the object '{owner.Name}' is inactive.", owner.SceneObject);
            return RoutineHandle.None;
        }
        var index = _free.Count > 0 ? _free.Pop() : AddSlot();
        var slot = _slots[index];
        slot.Owner = owner;
        slot.Routine = routine;
        slot.Generation++;
        slot.ResumeFrame = 0;
        slot.ResumeTime = 0;
        owner.RoutineCount++;
        RunningCount++;
        var handle = new RoutineHandle(index, slot.Generation);
        Advance(index, slot);
        return handle;
    }

    /// <summary>Stops a routine if it is still running.</summary>
    public void Stop(RoutineHandle handle)
    {
        if (handle.Slot < 0 || handle.Slot >= _slots.Count)
        {
            return;
        }
        var slot = _slots[handle.Slot];
        if (slot.Owner is not null && slot.Generation == handle.Generation)
        {
            Release(handle.Slot, slot);
        }
    }

    /// <summary>Stops every routine of a component.</summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < _slots.Count && owner.RoutineCount > 0; i++)
        {
            if (_slots[i].Owner == owner)
            {
                Release(i, _slots[i]);
            }
        }
    }

    /// <summary>True while the routine named by the handle is still running.</summary>
    public bool IsRunning(RoutineHandle handle) =>
        handle.Slot >= 0 && handle.Slot < _slots.Count && _slots[handle.Slot].Owner is not null && _slots[handle.Slot].Generation == handle.Generation;

    internal void ResumeAll()
    {
        var frame = _engine.FrameCount;
        var now = _engine.Time.Time;
        var count = _slots.Count;
        for (var i = 0; i < count; i++)
        {
            var slot = _slots[i];
            if (slot.Owner is null || slot.ResumeFrame > frame || (slot.ResumeTime > 0 && now < slot.ResumeTime))
            {
                continue;
            }
            Advance(i, slot);
        }
    }

    private int AddSlot()
    {
        _slots.Add(new Slot());
        return _slots.Count - 1;
    }

    private void Advance(int index, Slot slot)
    {
        var owner = slot.Owner!;
        var generation = slot.Generation;
        bool more;
        try
        {
            more = slot.Routine!.MoveNext();
        }
        catch (Exception exception)
        {
            _engine.ReportCallbackException(owner, "routine", exception);
            more = false;
        }
        if (slot.Owner != owner || slot.Generation != generation)
        {
            return; // stopped from inside its own step
        }
        if (!more)
        {
            Release(index, slot);
            return;
        }
        slot.ResumeFrame = _engine.FrameCount + 1;
        slot.ResumeTime = slot.Routine!.Current is WaitForSeconds wait ? _engine.Time.Time + wait.Seconds : 0;
    }

    private void Release(int index, Slot slot)
    {
        slot.Owner!.RoutineCount--;
        slot.Owner = null;
        slot.Routine = null;
        RunningCount--;
        _free.Push(index);
    }

    private sealed class Slot
    {
        public Component? Owner;
        public IEnumerator? Routine;
        public int Generation;
        public int ResumeFrame;
        public float ResumeTime;
    }
}
