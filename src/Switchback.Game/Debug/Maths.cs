using System.Numerics;
using Switchback.Engine;

namespace Switchback.Game.Debug;

/// <summary>Small vector and number helpers. Angles are in degrees.</summary>
public static class Maths
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>(v.x, v.y).</summary>
    public static Vector2 Vec3ToVec2(Vector3 v) => new(v.X, v.Y);

    /// <summary>(v.x, v.y, 0).</summary>
    public static Vector3 Vec2ToVec3(Vector2 v) => new(v.X, v.Y, 0);

    /// <summary>(v.x, v.y, newZValue).</summary>
    public static Vector3 Vec2ToVec3(Vector2 v, float newZValue) => new(v.X, v.Y, newZValue);

    /// <summary>Each component rounded to the nearest integer, halves to the even neighbour.</summary>
    public static Vector3 RoundVec3(Vector3 v) =>
        new(MathF.Round(v.X, MidpointRounding.ToEven), MathF.Round(v.Y, MidpointRounding.ToEven), MathF.Round(v.Z, MidpointRounding.ToEven));

    /// <summary>Each component uniform between the bounds, both included, drawn x, then y, then z.</summary>
    public static Vector3 RandomVec3(RandomSource random, Vector3 minimum, Vector3 maximum)
    {
        var x = random.Range(minimum.X, maximum.X);
        var y = random.Range(minimum.Y, maximum.Y);
        var z = random.Range(minimum.Z, maximum.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>Turns a point counter-clockwise about a pivot in the x-y plane; the result's z is 0.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, float angle)
    {
        var radians = angle * DegreesToRadians;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var d = point - pivot;
        return new Vector3(d.X * cos - d.Y * sin + pivot.X, d.Y * cos + d.X * sin + pivot.Y, 0);
    }

    /// <summary>Turns a point about a pivot by Euler angles (z, then x, then y).</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Vector3 angles) =>
        RotatePointAroundPivot(point, pivot, EulerAngles.ToRotation(angles));

    /// <summary>Turns a point about a pivot by a rotation.</summary>
    public static Vector3 RotatePointAroundPivot(Vector3 point, Vector3 pivot, Quaternion rotation) =>
        Vector3.Transform(point - pivot, rotation) + pivot;

    /// <summary>Turns a 2D vector counter-clockwise; exactly 0 degrees leaves it untouched.</summary>
    public static Vector2 RotateVec2(Vector2 v, float angle)
    {
        if (angle == 0)
        {
            return v;
        }
        var radians = angle * DegreesToRadians;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        return new Vector2(cos * v.X - sin * v.Y, cos * v.Y + sin * v.X);
    }

    /// <summary>
    /// The angle from B to A in [0, 360): with B = (1, 0) the counter-clockwise angle of A from the
    /// x axis (right 0, up 90, left 180, down 270).
    /// </summary>
    public static float AngleBetween(Vector2 a, Vector2 b)
    {
        var lengths = a.Length() * b.Length();
        var unsigned = lengths < 1e-15f
            ? 0f
            : MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) / DegreesToRadians;
        var cross = a.X * b.Y - a.Y * b.X;
        return cross > 0 ? 360f - unsigned : unsigned;
    }

    /// <summary>Distance from a point to the nearest point of a segment.</summary>
    public static float DistanceBetweenPointAndLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd) =>
        (ProjectPointOnLine(point, lineStart, lineEnd) - point).Length();

    /// <summary>The point of a segment nearest to a point.</summary>
    public static Vector3 ProjectPointOnLine(Vector3 point, Vector3 lineStart, Vector3 lineEnd)
    {
        var r = point - lineStart;
        var v = lineEnd - lineStart;
        var m = v.Length();
        var u = m > 1e-6f ? v / m : v;
        var t = Math.Clamp(Vector3.Dot(u, r), 0f, m);
        return lineStart + u * t;
    }

    /// <summary>The sum of the elements, wrapping on overflow.</summary>
    public static int Sum(int[] values)
    {
        var sum = 0;
        foreach (var value in values)
        {
            sum = unchecked(sum + value);
        }
        return sum;
    }

    /// <summary>A uniform integer from 1 to numberOfSides - 1 (the upper bound is exclusive).</summary>
    public static int RollADice(RandomSource random, int numberOfSides) => random.Range(1, numberOfSides);

    /// <summary>True when a uniform integer in [0, 100) is at most the percentage.</summary>
    public static bool Chance(RandomSource random, int percent) => random.Range(0, 100) <= percent;

    /// <summary>Moves from one value towards another by at most an amount, without passing it.</summary>
    public static float Approach(float from, float to, float amount) =>
        from < to ? MathF.Min(from + amount, to) : MathF.Max(from - amount, to);

    /// <summary>Maps x from the range [A, B] onto [C, D], without clamping.</summary>
    public static float Remap(float x, float a, float b, float c, float d) => c + (x - a) / (b - a) * (d - c);

    /// <summary>The element nearest to a value (the earlier one on a tie); 0 for an empty array.</summary>
    public static float RoundToClosest(float value, float[] possibleValues)
    {
        if (possibleValues.Length == 0)
        {
            return 0;
        }
        var closest = possibleValues[0];
        foreach (var candidate in possibleValues)
        {
            if (MathF.Abs(closest - value) > MathF.Abs(candidate - value))
            {
                closest = candidate;
            }
        }
        return closest;
    }
}
