namespace Switchback.Engine;

/// <summary>
/// A UI element under the pointer: its object, the layer it is on, the sorting order of its canvas
/// and its drawing depth inside that canvas (higher is drawn later, on top).
/// </summary>
public readonly record struct UiHit(SceneObject SceneObject, string Layer, int SortingOrder, int Depth);
