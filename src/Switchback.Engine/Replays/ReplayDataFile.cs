namespace Switchback.Engine;

/// <summary>A file of the data folder as it was when the recording began: its path relative to the folder ('/' between parts) and its bytes.</summary>
public sealed record ReplayDataFile(string Path, byte[] Bytes);
