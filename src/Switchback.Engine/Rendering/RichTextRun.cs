namespace Switchback.Engine;

/// <summary>A stretch of rich text drawn in one style: where it lies in the source, bold or not, and its colour if markup set one.</summary>
public readonly record struct RichTextRun(int Start, int Length, bool Bold, Color? Color);
