using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Debug;

/// <summary>What a 2D ray cast hit; the default value is the empty hit.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance);
