/*
 * Casts rays through one small, fixed arrangement of boxes and checks which colliders are met, in
 * what order, at what distance and on which face. xUnit makes a new instance of the class for each
 * test case, so the constructor builds the arrangement afresh and a test may add or relabel
 * objects freely. Expected hits are written as short strings, and Describe turns real hits into
 * the same form, so one comparison covers name, distance and normal. The engine's layer table is
 * tested here too, since ray masks are built from its numbers.
 */
using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class RaycastTests : IDisposable
{
    private const string WallLayer = "Wall";

    private readonly HeadlessHost _host = new();

    public RaycastTests()
    {
        // Unit boxes along +X: two on the default layer, one on the wall layer between them, and a
        // switched-off one in front of the wall that nothing may hit; flat 2D boxes along +Y.
        Box3D("Near", new Vector3(2, 0, 0));
        Box3D("Wall", new Vector3(5, 0, 0), WallLayer);
        Box3D("Far", new Vector3(8, 0, 0));
        // Spans x = 3 to 4, so if it were hit it would show up between Near and Wall at distance
        // 3.
        Box3D("Off", new Vector3(3.5f, 0, 0)).SetActive(false);
        Box2D("Low", new Vector2(0, 2), depth: 0);
        Box2D("High", new Vector2(0, 5), depth: 7);
    }

    public void Dispose() => _host.Dispose();

    private PhysicsWorld Physics => _host.Engine.Physics;

    /// <summary>
    /// A unit box reaches half a unit from its centre, so Near at x = 2 is met at 1.5 from the
    /// origin. The direction (3, 0, 0) gives the same distances as the unit one, so its length must
    /// not scale them. A distance of 4.5 still includes the face at exactly 4.5. A ray starting
    /// inside a box hits it at 0, with a normal facing back along the ray.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, string[], string[]> Casts3D => new()
    {
        // origin, direction, distance, layers of the mask (none: every layer), expected "name@distance:normal"
        { Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, [], ["Near@1.5:-X", "Wall@4.5:-X", "Far@7.5:-X"] },
        { Vector3.Zero, new Vector3(3, 0, 0), float.PositiveInfinity, [], ["Near@1.5:-X", "Wall@4.5:-X", "Far@7.5:-X"] },
        { Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, [WallLayer], ["Wall@4.5:-X"] },
        { Vector3.Zero, Vector3.UnitX, float.PositiveInfinity, [LayerTable.DefaultLayer], ["Near@1.5:-X", "Far@7.5:-X"] },
        { Vector3.Zero, Vector3.UnitX, 4.5f, [], ["Near@1.5:-X", "Wall@4.5:-X"] },
        { Vector3.Zero, Vector3.UnitX, 4.4f, [], ["Near@1.5:-X"] },
        { new Vector3(2, 0, 0), Vector3.UnitX, 2f, [], ["Near@0:-X"] },
        { new Vector3(10, 0, 0), -Vector3.UnitX, float.PositiveInfinity, [], ["Far@1.5:+X", "Wall@4.5:+X", "Near@7.5:+X"] },
        { new Vector3(5, 3, 0), -Vector3.UnitY, float.PositiveInfinity, [], ["Wall@2.5:+Y"] },
        { Vector3.Zero, -Vector3.UnitX, float.PositiveInfinity, [], [] },
        { new Vector3(0, 0.6f, 0), Vector3.UnitX, float.PositiveInfinity, [], [] },
    };

    [Theory]
    [MemberData(nameof(Casts3D))]
    public void A_ray_meets_the_boxes_of_its_mask_within_its_distance_nearest_first(Vector3 origin, Vector3 direction, float distance, string[] layers, string[] expected)
    {
        var mask = layers.Length == 0 ? LayerTable.Everything : _host.Engine.Layers.GetMask(layers);
        // More slots than there are active 3D boxes, so an unexpected extra hit is not cut off.
        var hits = new RaycastHit[8];

        var count = Physics.RaycastNonAlloc(origin, direction, hits, distance, mask);
        // The single-hit call must agree with the first entry of the buffer, or give the default
        // hit when nothing is met.
        var found = Physics.Raycast(origin, direction, out var nearest, distance, mask);

        Assert.Equal(expected, hits.Take(count).Select(h => Describe(h.Collider!, h.Distance, h.Normal)));
        Assert.Equal(expected.Length > 0, found);
        Assert.Equal(count > 0 ? hits[0] : default, nearest);
        // The direction is normalised because distances are in world units: with (3, 0, 0) the raw
        // product would put the 1.5 hit at x = 4.5.
        Assert.All(hits.Take(count), h => Assert.Equal(origin + Vector3.Normalize(direction) * h.Distance, h.Point));
    }

    [Fact]
    public void A_full_buffer_keeps_the_nearest_hits()
    {
        // Three boxes lie on this ray, at 1.5, 4.5 and 7.5 from x = 10. Near is the farthest but
        // was created first, so filling the buffer in creation order would fail here.
        var hits = new RaycastHit[2];

        var count = Physics.RaycastNonAlloc(new Vector3(10, 0, 0), -Vector3.UnitX, hits);

        Assert.Equal(2, count);
        Assert.Equal(["Far", "Wall"], hits.Select(h => h.Collider!.SceneObject.Name));
    }

    [Fact]
    public void Two_dimensional_rays_meet_only_2D_boxes_whatever_their_depth_and_3D_rays_only_3D_ones()
    {
        // Stands between Low and High on the path of the 2D ray, which must pass through it.
        Box3D("Cube", new Vector3(0, 3, 0));
        var hits = new RaycastHit2D[4];

        var count = Physics.Raycast2DNonAlloc(Vector2.Zero, Vector2.UnitY, hits);
        // This ray crosses Low at y = 2 before it reaches the cube at y = 3, so finding the cube
        // shows that the 2D box was passed over.
        Physics.Raycast(new Vector3(0, -1, 0), Vector3.UnitY, out var hit3D);

        Assert.Equal(["Low@1.5:-Y", "High@4.5:-Y"], hits.Take(count).Select(h => Describe(h.Collider!, h.Distance, new Vector3(h.Normal, 0))));
        Assert.Equal(new Vector2(0, 1.5f), hits[0].Point);
        Assert.Equal("Cube", hit3D.Collider!.SceneObject.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, float.NaN, 1f)]
    [InlineData(1f, 0f, -1f)]
    [InlineData(1f, 0f, float.NaN)]
    public void A_ray_without_a_direction_or_with_a_negative_distance_is_refused(float dx, float dy, float distance)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, 0), out _, distance));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.Raycast2D(Vector2.Zero, new Vector2(dx, dy), out _, distance));
    }

    [Fact]
    public void Layers_are_numbered_on_first_use_up_to_thirty_two()
    {
        var layers = _host.Engine.Layers;
        var wall = layers.NameToLayer(WallLayer);

        // Spare0 takes the next free number and the loop fills the rest. If it gets 2 in a table
        // of 32, i runs from 2 to 30 and the new names take 3 to 31.
        for (var i = layers.NameToLayer("Spare0"); i < LayerTable.Capacity - 1; i++)
        {
            layers.NameToLayer("Spare" + i);
        }

        // From here on the table is full: known names must still be answered, and only a new one
        // is refused.
        Assert.Equal(0, layers.NameToLayer(LayerTable.DefaultLayer));
        Assert.Equal(wall, layers.NameToLayer(WallLayer));
        Assert.Equal(WallLayer, layers.LayerToName(wall));
        // A mask has one bit per layer number; the default layer is number 0, hence the 1.
        Assert.Equal((1 << wall) | 1, layers.GetMask(WallLayer, LayerTable.DefaultLayer));
        var full = Assert.Throws<LayerTableFullException>(() => layers.NameToLayer("OneTooMany"));
        Assert.Contains("OneTooMany", full.Message);
    }

    [Fact]
    public void An_object_moved_to_another_layer_is_cast_against_on_it()
    {
        var near = Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit) ? hit.Collider!.SceneObject : null;

        near!.Layer = WallLayer;

        // Without the move this mask would find Wall at 4.5; the nearer box must now come first.
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var onWallLayer, layerMask: _host.Engine.Layers.GetMask(WallLayer));
        Assert.Same(near, onWallLayer.Collider!.SceneObject);
    }

    private SceneObject Box3D(string name, Vector3 position, string layer = LayerTable.DefaultLayer)
    {
        var box = _host.Engine.CreateObject(name);
        box.Layer = layer;
        box.Transform.Position = position;
        // The 3D expectations rest on rays meeting trigger colliders too.
        box.AddComponent<BoxCollider>().IsTrigger = true;
        return box;
    }

    private void Box2D(string name, Vector2 position, float depth)
    {
        var box = _host.Engine.CreateObject(name);
        box.Transform.Position = new Vector3(position, depth);
        box.AddComponent<BoxCollider2D>();
    }

    /// <summary>
    /// Expects a normal along one axis, so the sum of its components has the sign of the one that
    /// is not zero. A zero normal would read as "-Z". The invariant culture keeps "1.5" from
    /// becoming "1,5" on some machines.
    /// </summary>
    private static string Describe(ColliderBase collider, float distance, Vector3 normal)
    {
        var axis = normal.X != 0 ? "X" : normal.Y != 0 ? "Y" : "Z";
        var sign = normal.X + normal.Y + normal.Z > 0 ? "+" : "-";
        return $"{collider.SceneObject.Name}@{distance.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{sign}{axis}";
    }
}
