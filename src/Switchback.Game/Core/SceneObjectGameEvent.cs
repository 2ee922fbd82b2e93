using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>A channel carrying a scene object.</summary>
public class SceneObjectGameEvent : GameEvent<SceneObject>
{}
