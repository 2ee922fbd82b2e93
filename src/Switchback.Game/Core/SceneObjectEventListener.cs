using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>A listener of a channel carrying a scene object.</summary>
public class SceneObjectEventListener : GameEventListener<SceneObject, SceneObjectResponse, SceneObjectGameEvent>
{
}
