namespace Switchback.Engine;

/// <summary>A UI element under the pointer: its object and the layer it is on.</summary>
public readonly record struct UiHit(SceneObject SceneObject, string Layer, int SortingOrder, int Depth);
