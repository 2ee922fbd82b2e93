using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Gameplay.Pooling;

/// <summary>Gives a scene object a world box, measured by whichever component it carries.</summary>
public class ObjectBounds : Component
{
    /// <summary>The measuring strategy, chosen when the component is created.</summary>
    public IBound bound = new NullableBound();

    /// <summary>The object's full size, as last measured.</summary>
    public Vector3 Size { get; set; }

    /// <inheritdoc />
    protected override void Awake() => DefineBoundsChoice();

    /// <summary>Chooses the strategy again from the components present now.</summary>
    public virtual void DefineBoundsChoice() => bound = GetBoundChoice();

    /// <summary>The object's world box through the chosen strategy.</summary>
    public virtual Bounds GetBounds() => bound.GetBound(SceneObject);

    /// <summary>A renderer first, then a 3D collider, then a 2D collider, else a zero box.</summary>
    public IBound GetBoundChoice()
    {
        if (GetComponent<MeshRenderer>() is not null)
        {
            return new RendererBound();
        }
        if (GetComponent<Collider>() is not null)
        {
            return new ColliderBound();
        }
        if (GetComponent<Collider2D>() is not null)
        {
            return new Collider2DBound();
        }
        return new NullableBound();
    }
}
