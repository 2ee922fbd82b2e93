using Switchback.Engine;

namespace Switchback.Game.Gameplay;

/// <summary>Turns its UI element smoothly about its own z axis: the busy indicator.</summary>
public sealed class Loader : Component
{
    private RectTransform? rectComponent;

    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 200f;

    /// <inheritdoc />
    protected override void Start() => rectComponent = SceneObject.RequireComponent<RectTransform>();

    /// <inheritdoc />
    protected override void Update() => rectComponent!.Transform.RotateAroundLocalZ(rotateSpeed * Time.DeltaTime);
}
