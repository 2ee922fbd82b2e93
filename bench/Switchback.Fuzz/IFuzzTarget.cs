namespace Switchback.Fuzz;

/// <summary>
/// One reader of outside bytes, driven with any input. A run returns when the reader handled the
/// input the way it promises (read it, or rejected it in its documented way without changing
/// anything); any other outcome escapes as an exception, which the fuzzer counts as a crash.
/// Disposing removes whatever scratch files the target keeps.
/// </summary>
public interface IFuzzTarget : IDisposable
{
    /// <summary>Feeds one input to the reader and checks what it did.</summary>
    void Run(ReadOnlySpan<byte> input);
}
