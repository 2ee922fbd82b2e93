namespace Switchback.Engine;

/// <summary>Names one started routine, so it can be stopped; stale handles stop nothing.</summary>
public readonly record struct RoutineHandle(int Slot, int Generation)
{
    /// <summary>A handle that names no routine.</summary>
    public static RoutineHandle None => new(-1, 0);
}
