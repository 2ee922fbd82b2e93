namespace Switchback.Engine;

/// <summary>Decides how many of the pending main-thread items the current frame runs.</summary>
internal interface IMainThreadPacer
{
    /// <summary>How many items to run now; that many must be pending when this returns.</summary>
    int CountToRun(MainThreadQueue queue);
}
