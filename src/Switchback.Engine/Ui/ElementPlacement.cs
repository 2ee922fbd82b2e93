using System.Numerics;

namespace Switchback.Engine;

/// <summary>
/// Where an element's transform puts it in canvas space: the world place of its pivot, its world
/// scale along its own axes and its turn about the view axis (counter-clockwise degrees).
/// </summary>
internal readonly record struct ElementPlacement(Vector2 Pivot, float ScaleX, float ScaleY, float Cos, float Sin)
{
    private const float RadiansToDegrees = 57.29578f;

    /// <summary>The counter-clockwise turn in degrees.</summary>
    public float Rotation => MathF.Atan2(Sin, Cos) * RadiansToDegrees;

    /// <summary>Reads the placement from the element's world matrix (row vectors: rows 1 and 2 are its x and y axes).</summary>
    public static ElementPlacement Of(RectTransform element)
    {
        var m = element.Transform.LocalToWorld;
        var scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        var cos = scaleX > 0 ? m.M11 / scaleX : 1f;
        var sin = scaleX > 0 ? m.M12 / scaleX : 0f;
        return new ElementPlacement(new Vector2(m.M41, m.M42), scaleX, scaleY, cos, sin);
    }

    /// <summary>A point of the element's own rectangle (pivot at the origin) in canvas space.</summary>
    public Vector2 ToCanvas(Vector2 local)
    {
        var x = local.X * ScaleX;
        var y = local.Y * ScaleY;
        return Pivot + new Vector2(x * Cos - y * Sin, x * Sin + y * Cos);
    }

    /// <summary>True when a canvas-space point lies on the element's turned and scaled rectangle.</summary>
    public bool Contains(RectTransform element, Vector2 point)
    {
        if (ScaleX <= 0 || ScaleY <= 0)
        {
            return false;
        }
        var d = point - Pivot;
        var localX = (d.X * Cos + d.Y * Sin) / ScaleX;
        var localY = (-d.X * Sin + d.Y * Cos) / ScaleY;
        return element.LocalRect.Contains(localX, localY);
    }
}
