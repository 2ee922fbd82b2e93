using Switchback.Game.Core;

namespace Switchback.Game.Tests.Input;

/// <summary>A channel that writes its name into a shared list each time it is raised.</summary>
internal sealed class RecordingChannel(List<string> raised) : VoidGameEvent
{
    public override void Raise(Switchback.Game.Core.Void item) => raised.Add(name);
}
