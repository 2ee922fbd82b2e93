using Switchback.Engine;

namespace Switchback.Game.Core;

/// <summary>A response list carrying a scene object.</summary>
public class SceneObjectResponse : Response<SceneObject>
{
}
