/*
 * Tests positions, rotations and parenting of transforms, made through a headless host because a
 * transform belongs to a scene object of an engine. The rotation tests fix the conventions: a
 * left-handed world, angles in degrees, turns about z, then x, then y. The parenting tests check
 * conversion between local and world space, the engine's root list and the moment at which a woken
 * object sees its new place. Vectors are compared by AssertClose, as trigonometry leaves small
 * rounding errors.
 */
using System.Numerics;

namespace Switchback.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private const float Tolerance = 1e-4f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private Transform NewTransform(string name = "T") => _host.Engine.CreateObject(name).Transform;

    /// <summary>
    /// Measures the distance between the two points, not each component alone. A NaN makes the
    /// comparison false, so it fails the test.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// A positive x angle tips forward down, a positive y angle turns it towards +x, and a turn
    /// about z leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 1f)]
    [InlineData(0f, -90f, 0f, -1f, 0f, 0f)]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]
    public void Forward_of_euler_angles_in_the_left_handed_world(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = NewTransform();

        t.EulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(fx, fy, fz), t.Forward);
    }

    /// <summary>
    /// In the first row, right goes from +x to +y by the z turn, and the y turn leaves it there.
    /// Turning about y first would end at -z instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f, 0f, 1f, 0f)]
    [InlineData(90f, 0f, 90f, 0f, 0f, 1f)]
    [InlineData(90f, 90f, 0f, 0f, 0f, -1f)]
    public void Euler_angles_turn_about_z_then_x_then_y(float x, float y, float z, float rx, float ry, float rz)
    {
        var t = NewTransform();

        t.EulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(rx, ry, rz), t.Right);
    }

    /// <summary>
    /// The x angles stay within 90 degrees of zero (300 is -60). Beyond that, another triple
    /// describes the same rotation, and the angles read back could differ from those set.
    /// </summary>
    [Theory]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 350f)]
    [InlineData(300f, 0f, 0f)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z)
    {
        var t = NewTransform();

        t.EulerAngles = new Vector3(x, y, z);

        AssertClose(new Vector3(x, y, z), t.EulerAngles);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        var t = NewTransform();

        t.EulerAngles = new Vector3(0, -90, 0);

        AssertClose(new Vector3(0, 270, 0), t.EulerAngles);
    }

    /// <summary>
    /// The tilt is what gives the test its meaning: on an upright transform the own and the world y
    /// axis are the same, and a turn about the wrong one would pass.
    /// </summary>
    [Fact]
    public void Turning_about_the_own_y_axis_keeps_a_tilted_transform_s_up_and_swings_its_forward_round_it()
    {
        var t = NewTransform();
        t.EulerAngles = new Vector3(0, 0, 30);
        var up = t.Up;

        t.RotateAroundLocalY(90);

        AssertClose(up, t.Up);
        // Own x after a quarter turn about own y is where own -z was, wherever the axes point.
        AssertClose(-Vector3.Transform(Vector3.UnitZ, EulerAngles.ToRotation(new Vector3(0, 0, 30))), t.Right);
    }

    /// <summary>
    /// The local offset (0, 0, 1) is scaled to 2, turned by 90 degrees about y onto +x and moved by
    /// 10, which gives 12. The parent changes after the child was placed, so the child's world
    /// position must follow.
    /// </summary>
    [Fact]
    public void A_child_is_placed_by_its_parents_position_rotation_and_scale()
    {
        var parent = NewTransform("Parent");
        var child = NewTransform("Child");
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        AssertClose(new Vector3(12, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);

        // The way back: 4 above the parent, divided by its scale of 2, is a local height of 2.
        child.Position = new Vector3(10, 4, 0);
        AssertClose(new Vector3(0, 2, 0), child.LocalPosition);
    }

    /// <summary>
    /// When the local values are kept, (1, 2, 3) is turned by the parent to (3, 2, -1) and moved by
    /// 5 to (8, 2, -1).
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_values(bool worldPositionStays)
    {
        var parent = NewTransform("Parent");
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = NewTransform("Child");
        child.Position = new Vector3(1, 2, 3);

        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(1, 2, 3), child.Position);
            AssertClose(Vector3.UnitZ, child.Forward);
        }
        else
        {
            AssertClose(new Vector3(1, 2, 3), child.LocalPosition);
            AssertClose(new Vector3(8, 2, -1), child.Position);
        }
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.SceneObject, _host.Engine.Roots);
    }

    [Fact]
    public void Unparenting_makes_the_object_a_root_again()
    {
        var parent = NewTransform("Parent");
        var child = NewTransform("Child");
        child.SetParent(parent);

        child.SetParent(null);

        Assert.Null(child.Parent);
        Assert.Equal(0, parent.ChildCount);
        Assert.Contains(child.SceneObject, _host.Engine.Roots);
    }

    /// <summary>
    /// Such a link would close a loop, and a walk up through the parents would never end.
    /// </summary>
    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_descendant()
    {
        var parent = NewTransform("Parent");
        var child = NewTransform("Child");
        child.SetParent(parent);

        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
    }

    /// <summary>
    /// SetParent wakes the object, so OnEnable runs inside that call. The new parent must be in
    /// effect before the wake-up, or the callback would report the old position.
    /// </summary>
    [Fact]
    public void An_object_woken_by_a_new_parent_already_sees_its_new_world_position()
    {
        var sleepingParent = NewTransform("Asleep");
        sleepingParent.SceneObject.SetActive(false);
        var awakeParent = NewTransform("Awake");
        awakeParent.Position = new Vector3(7, 0, 0);
        var observed = Vector3.Zero;
        var moved = _host.Engine.Instantiate(new Template<PositionReporter>("Moved", root => root.AddComponent<PositionReporter>()), sleepingParent);
        moved.Report = p => observed = p;
        // Reads the old world position first, so that a cached value, if one is kept, would be
        // stale when the parent changes.
        _ = moved.Transform.Position;

        moved.Transform.SetParent(awakeParent, worldPositionStays: false);

        AssertClose(new Vector3(7, 0, 0), observed);
    }

    private sealed class PositionReporter : Component
    {
        public Action<Vector3>? Report { get; set; }

        /// <summary>
        /// Report is set after instantiation, while the object still sleeps; the null check covers
        /// an enable that comes before it is set.
        /// </summary>
        protected override void OnEnable() => Report?.Invoke(Transform.Position);
    }
}
