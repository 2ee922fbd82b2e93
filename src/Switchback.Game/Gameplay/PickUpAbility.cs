using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>Something a pickup can do to an object, as a shared asset.</summary>
public abstract class PickUpAbility : DataAsset
{
    /// <summary>Acts on an object in a direction.</summary>
    public abstract void DoAction(SceneObject target, Vector3 direction);
}
