namespace Switchback.Engine;

/// <summary>Hears the input events a frame commits, in the order they were queued.</summary>
internal interface IInputRecorder
{
    /// <summary>The events about to be applied this frame, and the focus change queued with them.</summary>
    void Record(List<InputState.InputEvent> events, bool? focusChange);
}
