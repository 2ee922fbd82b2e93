namespace Switchback.Desktop.Typesetting;

/// <summary>One line of a layout: its runs in the layout's run list and its width per pixel of font size.</summary>
internal readonly record struct TextLine(int FirstRun, int RunCount, float WidthPerSize);
