using System.Globalization;
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Core;

namespace Switchback.Game.Debug;

/// <summary>
/// Development aids: an on-screen console made on demand, time-stamped log lines and debug drawing
/// of rays, arrows, crosses, points and rectangles. Gizmo lines have no editor to live in here, so
/// they are drawn as one-frame debug lines like the rest.
/// </summary>
public static class EditorDebug
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const int WireCircleSegments = 24;

    /// <summary>Shows a message on the on-screen console, creating it if needed.</summary>
    public static void DebugOnScreen(GameEngine engine, string message)
    {
        InstantiateOnScreenConsole(engine).AddMessage(message);
    }

    /// <summary>Shows "label : value" on the on-screen console with the label in bold.</summary>
    public static void DebugOnScreen<T>(GameEngine engine, string label, T value, int fontSize = 10)
    {
        InstantiateOnScreenConsole(engine, fontSize).AddMessage("<b>" + label + "</b> : " + TextOf(value));
    }

    /// <summary>Creates the console object "KvConsole" unless a live one exists (whose font size then stays).</summary>
    public static Console InstantiateOnScreenConsole(GameEngine engine, int fontSize = 10)
    {
        var session = GameSession.Of(engine);
        if (session.OnScreenConsole is { IsAlive: true } live)
        {
            return live;
        }
        var console = engine.CreateObject("KvConsole").AddComponent<Console>();
        console.SetFontSize(fontSize);
        session.OnScreenConsole = console;
        return console;
    }

    /// <summary>Logs the game time in seconds, a space and the message, wrapped in colour markup when a colour is given.</summary>
    public static void DebugLogTime(GameEngine engine, string message, string color = "")
    {
        var hasColor = color.Length > 0;
        var prefix = hasColor ? "<color=" + color + ">" : string.Empty;
        var suffix = hasColor ? "</color>" : string.Empty;
        engine.Log.Info(prefix + engine.Time.Time.ToString(CultureInfo.InvariantCulture) + " " + message + suffix);
    }

    /// <summary>Draws the ray when asked and returns the nearest 2D collider on the mask's layers that it meets (the empty hit if none).</summary>
    public static RaycastHit2D RayCast(GameEngine engine, Vector2 origin, Vector2 direction, float distance, int layerMask, Color color, bool drawGizmo = false)
    {
        DrawRayIfAsked(engine, origin, direction, distance, color, drawGizmo);
        engine.Physics.Raycast2D(origin, direction, out var hit, distance, layerMask);
        return hit;
    }

    /// <summary>
    /// As <see cref="RayCast"/>, but fills the caller's array with the hits, nearest first, without
    /// allocating, and returns the first of them (the empty hit if none).
    /// </summary>
    public static RaycastHit2D RayCastNonAlloc(GameEngine engine, RaycastHit2D[] hits, Vector2 origin, Vector2 direction, float distance, int layerMask, Color color, bool drawGizmo = false)
    {
        DrawRayIfAsked(engine, origin, direction, distance, color, drawGizmo);
        return engine.Physics.Raycast2DNonAlloc(origin, direction, hits, distance, layerMask) > 0 ? hits[0] : default;
    }

    /// <summary>The 3D form of <see cref="RayCast"/>: draws the ray when asked and returns the nearest hit (the empty hit if none).</summary>
    public static RaycastHit Raycast3D(GameEngine engine, Vector3 origin, Vector3 direction, float distance, int layerMask, Color color, bool drawGizmo = false)
    {
        if (drawGizmo)
        {
            engine.Rendering.DrawRay(origin, direction * distance, color);
        }
        engine.Physics.Raycast(origin, direction, out var hit, distance, layerMask);
        return hit;
    }

    /// <summary>A gizmo arrow: the shaft along the direction and a wide head.</summary>
    public static void DrawGizmoArrow(GameEngine engine, Vector3 origin, Vector3 direction, Color color)
    {
        engine.Rendering.DrawRay(origin, direction, color);
        DrawArrowEnd(engine, true, origin, direction, color, 3f, 25f);
    }

    /// <summary>A one-frame arrow: the shaft along the direction and a small head.</summary>
    public static void DebugDrawArrow(GameEngine engine, Vector3 origin, Vector3 direction, Color color)
    {
        engine.Rendering.DrawRay(origin, direction, color);
        DrawArrowEnd(engine, false, origin, direction, color, 0.2f, 35f);
    }

    /// <summary>A one-frame arrow whose shaft is the direction scaled by a length.</summary>
    public static void DebugDrawArrow(GameEngine engine, Vector3 origin, Vector3 direction, Color color, float arrowLength, float arrowHeadLength = 0.2f, float arrowHeadAngle = 35f)
    {
        var shaft = direction * arrowLength;
        engine.Rendering.DrawRay(origin, shaft, color);
        DrawArrowEnd(engine, false, origin, shaft, color, arrowHeadLength, arrowHeadAngle);
    }

    /// <summary>The four strokes of an arrow head at the end of a shaft; nothing for a zero direction.</summary>
    public static void DrawArrowEnd(GameEngine engine, bool drawGizmos, Vector3 arrowEndPosition, Vector3 direction, Color color, float arrowHeadLength = 0.25f, float arrowHeadAngle = 40f)
    {
        _ = drawGizmos;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }
        var look = LookRotation(direction);
        var angle = arrowHeadAngle * DegreesToRadians;
        var tip = arrowEndPosition + direction;
        DrawStroke(engine, tip, look * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle), arrowHeadLength, color);
        DrawStroke(engine, tip, look * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle), arrowHeadLength, color);
        DrawStroke(engine, tip, look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle), arrowHeadLength, color);
        DrawStroke(engine, tip, look * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle), arrowHeadLength, color);
    }

    /// <summary>An X of two one-frame rays in the plane z = 0, centred on the spot.</summary>
    public static void DebugDrawCross(GameEngine engine, Vector2 spot, float crossSize, Color color)
    {
        var half = crossSize / 2f;
        engine.Rendering.DrawRay(new Vector3(spot.X - half, spot.Y - half, 0f), new Vector3(crossSize, crossSize, 0f), color);
        engine.Rendering.DrawRay(new Vector3(spot.X - half, spot.Y + half, 0f), new Vector3(crossSize, -crossSize, 0f), color);
    }

    /// <summary>A wire sphere of a radius at a position: one circle in each axis plane.</summary>
    public static void DrawGizmoPoint(GameEngine engine, Vector3 position, float size, Color color)
    {
        DrawWireCircle(engine, position, Vector3.UnitX * size, Vector3.UnitY * size, color);
        DrawWireCircle(engine, position, Vector3.UnitY * size, Vector3.UnitZ * size, color);
        DrawWireCircle(engine, position, Vector3.UnitZ * size, Vector3.UnitX * size, color);
    }

    /// <summary>The outline of a rectangle in the plane z = 0: top, right, bottom and left edges.</summary>
    public static void DrawGizmoRectangle(GameEngine engine, Vector2 centre, Vector2 size, Color color)
    {
        var half = size / 2f;
        var topLeft = new Vector3(centre.X - half.X, centre.Y + half.Y, 0f);
        var topRight = new Vector3(centre.X + half.X, centre.Y + half.Y, 0f);
        var bottomRight = new Vector3(centre.X + half.X, centre.Y - half.Y, 0f);
        var bottomLeft = new Vector3(centre.X - half.X, centre.Y - half.Y, 0f);
        engine.Rendering.DrawLine(topLeft, topRight, color);
        engine.Rendering.DrawLine(topRight, bottomRight, color);
        engine.Rendering.DrawLine(bottomRight, bottomLeft, color);
        engine.Rendering.DrawLine(bottomLeft, topLeft, color);
    }

    /// <summary>Editor handles exist only in an editor, so outside one this draws nothing.</summary>
    public static void DrawHandlesBounds(Bounds box, Color color)
    {
        _ = box;
        _ = color;
    }

    private static void DrawRayIfAsked(GameEngine engine, Vector2 origin, Vector2 direction, float distance, Color color, bool drawGizmo)
    {
        if (drawGizmo)
        {
            var ray = direction * distance;
            engine.Rendering.DrawRay(new Vector3(origin, 0f), new Vector3(ray, 0f), color);
        }
    }

    private static void DrawStroke(GameEngine engine, Vector3 start, Quaternion turn, float length, Color color) =>
        engine.Rendering.DrawRay(start, Vector3.Transform(-Vector3.UnitZ, turn) * length, color);

    private static void DrawWireCircle(GameEngine engine, Vector3 centre, Vector3 axisA, Vector3 axisB, Color color)
    {
        var previous = centre + axisA;
        for (var i = 1; i <= WireCircleSegments; i++)
        {
            var t = i * (2f * MathF.PI / WireCircleSegments);
            var next = centre + axisA * MathF.Cos(t) + axisB * MathF.Sin(t);
            engine.Rendering.DrawLine(previous, next, color);
            previous = next;
        }
    }

    // The rotation whose forward (+Z) is the direction and whose up leans to world up, in the engine's left-handed frame.
    private static Quaternion LookRotation(Vector3 direction)
    {
        var forward = Vector3.Normalize(direction);
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.9999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.CreateFromRotationMatrix(basis);
    }

    private static string? TextOf<T>(T value) =>
        value is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : value?.ToString();
}
