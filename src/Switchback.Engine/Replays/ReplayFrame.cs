namespace Switchback.Engine;

/// <summary>
/// What one recorded frame was handed: the backend's unscaled delta (and whether the engine had been
/// told to ignore the time before it), the view size, a focus change, how many main-thread items
/// ran, and its input events (<see cref="EventCount"/> of them from <see cref="FirstEvent"/> in the file's event list).
/// </summary>
public readonly record struct ReplayFrame(
    float Delta,
    bool IgnoresTime,
    int ViewWidth,
    int ViewHeight,
    bool? FocusChange,
    int MainThreadRuns,
    int FirstEvent,
    int EventCount);
