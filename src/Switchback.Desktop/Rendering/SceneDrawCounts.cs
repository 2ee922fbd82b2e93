namespace Switchback.Desktop.Rendering;

/// <summary>How a frame's meshes were drawn: how many the frame held, how many were in view, and the draw calls they took.</summary>
internal readonly record struct SceneDrawCounts(int Meshes, int InView, int DrawCalls);
