namespace Switchback.Engine;

/// <summary>One line of the engine's log, with the scene object it concerns, if any.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, SceneObject? Context);
