/*
 * Checks the drawing, logging and ray cast helpers of EditorDebug against exact results. Lines
 * shows the debug lines waiting in the engine's renderer, and the drawing tests read it without
 * stepping the host. Expected lines are compared in order, and their direction counts too, since
 * From and To are both part of the comparison.
 */
using System.Numerics;
using Switchback.Engine;
using Switchback.Game.Debug;

namespace Switchback.Game.Tests.Debug;

public sealed class EditorDebugTests : IDisposable
{
    private static readonly Color Red = new(1, 0, 0);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private IReadOnlyList<DebugLine> Lines => _host.Engine.Rendering.PendingDebugLines;

    [Theory]
    [InlineData("", "0.75 engine started")]
    [InlineData("red", "<color=red>0.75 engine started</color>")]
    public void Log_time_puts_the_game_time_before_the_message(string color, string expected)
    {
        // Three frames of 0.25 seconds put the game time at 0.75, and 0.25 is exact in binary, so
        // the logged text carries no rounding error.
        _host.Backend.FrameDelta = 0.25f;
        _host.Step(3);

        EditorDebug.DebugLogTime(_host.Engine, "engine started", color);

        Assert.Equal(expected, _host.LogCapture.Entries[^1].Message);
        Assert.Equal(LogLevel.Information, _host.LogCapture.Entries[^1].Level);
    }

    [Fact]
    public void An_arrow_of_zero_direction_draws_only_its_shaft()
    {
        var origin = new Vector3(1, 2, 3);

        // A zero vector gives the head no direction to lean back from, so only the shaft remains,
        // with both ends at the origin.
        EditorDebug.DebugDrawArrow(_host.Engine, origin, Vector3.Zero, Red);

        Assert.Equal([new DebugLine(origin, origin, Red)], Lines);
    }

    [Fact]
    public void An_arrow_head_has_four_strokes_from_the_tip_leaning_back_at_the_head_angle()
    {
        var direction = new Vector3(0, 0, 2);

        EditorDebug.DebugDrawArrow(_host.Engine, Vector3.Zero, direction, Red);

        Assert.Equal(5, Lines.Count);
        Assert.Equal(new DebugLine(Vector3.Zero, direction, Red), Lines[0]);
        for (var i = 1; i < 5; i++)
        {
            var stroke = Lines[i].To - Lines[i].From;
            Assert.Equal(direction, Lines[i].From);
            Assert.Equal(0.2f, stroke.Length(), 4);
            // The dot product of two unit vectors is the cosine of their angle, turned into
            // degrees here. The call passes no head size, so length 0.2 and angle 35 are the
            // defaults.
            var angleFromBackwards = MathF.Acos(Vector3.Dot(Vector3.Normalize(stroke), -Vector3.UnitZ)) * 180f / MathF.PI;
            Assert.Equal(35f, angleFromBackwards, 3);
        }
    }

    [Fact]
    public void A_cross_is_two_diagonals_through_the_spot_in_the_plane_z_0()
    {
        // A size of 2 reaches 1 to each side of (1, 1), so the corners lie at 0 and 2 on both
        // axes.
        EditorDebug.DebugDrawCross(_host.Engine, new Vector2(1, 1), 2, Red);

        Assert.Equal(
            [new DebugLine(new Vector3(0, 0, 0), new Vector3(2, 2, 0), Red), new DebugLine(new Vector3(0, 2, 0), new Vector3(2, 0, 0), Red)],
            Lines);
    }

    [Fact]
    public void A_rectangle_is_its_top_right_bottom_and_left_edges()
    {
        // The first vector is the centre and the second the full size, so 4 by 2 puts the corners
        // at x ±2 and y ±1. The edges run clockwise from the top left.
        EditorDebug.DrawGizmoRectangle(_host.Engine, new Vector2(0, 0), new Vector2(4, 2), Red);

        Vector3 tl = new(-2, 1, 0), tr = new(2, 1, 0), br = new(2, -1, 0), bl = new(-2, -1, 0);
        Assert.Equal([new DebugLine(tl, tr, Red), new DebugLine(tr, br, Red), new DebugLine(br, bl, Red), new DebugLine(bl, tl, Red)], Lines);
    }

    [Fact]
    public void The_ray_casts_draw_their_ray_only_when_asked_and_return_the_nearest_hit_on_the_mask()
    {
        var engine = _host.Engine;
        // The hits at 1.5 below mean that a default box is one unit wide: its near face lies half
        // a unit before its centre at 2.
        var near2D = Box2D("Near2D", new Vector2(2, 0));
        var far2D = Box2D("Far2D", new Vector2(4, 0));
        var wall = engine.CreateObject("Wall");
        wall.Layer = "Wall";
        wall.Transform.Position = new Vector3(0, 2, 0);
        wall.AddComponent<BoxCollider>();
        // The wall has a layer of its own, so the same ray can be cast once with a mask that
        // includes it and once with one that doesn't.
        var wallMask = engine.Layers.GetMask("Wall");
        var hits = new RaycastHit2D[4];

        var quiet = EditorDebug.RayCast(engine, Vector2.Zero, Vector2.UnitX, 5, ~0, Red);
        Assert.Empty(Lines);
        var first = EditorDebug.RayCastNonAlloc(engine, hits, Vector2.Zero, Vector2.UnitX, 5, ~0, Red);
        // This cast points away from both boxes and returns the default hit. The buffer still
        // holds Far2D at index 1 afterwards, so its contents alone don't tell whether the last
        // cast hit.
        var none = EditorDebug.RayCastNonAlloc(engine, hits, Vector2.Zero, -Vector2.UnitX, 5, ~0, Red);
        var drawn = EditorDebug.Raycast3D(engine, Vector3.Zero, Vector3.UnitY, 3, wallMask, Red, drawGizmo: true);
        var masked = EditorDebug.Raycast3D(engine, Vector3.Zero, Vector3.UnitY, 3, engine.Layers.GetMask("Default"), Red);

        Assert.Same(near2D, quiet.Collider);
        Assert.Equal(new Vector2(1.5f, 0), quiet.Point);
        Assert.Equal(quiet, first);
        Assert.Same(far2D, hits[1].Collider);
        Assert.Equal(default, none);
        Assert.Equal("Wall", drawn.Collider!.SceneObject.Name);
        Assert.Equal(1.5f, drawn.Distance);
        Assert.Equal(default, masked);
        // The line covers the full cast distance of 3 instead of stopping at the hit at 1.5, and
        // the casts that didn't ask for drawing add none.
        Assert.Equal([new DebugLine(Vector3.Zero, new Vector3(0, 3, 0), Red)], Lines);
    }

    private BoxCollider2D Box2D(string name, Vector2 position)
    {
        var box = _host.Engine.CreateObject(name);
        box.Transform.Position = new Vector3(position, 0);
        return box.AddComponent<BoxCollider2D>();
    }
}
