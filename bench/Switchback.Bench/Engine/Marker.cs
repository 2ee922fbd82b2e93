using Switchback.Engine;

namespace Switchback.Bench.Engine;

/// <summary>A component with no per-frame hooks: it should cost nothing each frame.</summary>
public sealed class Marker : Component
{
}
