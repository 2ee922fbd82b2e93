/*
 * Pins down how the left-handed world of the engine is turned into what raylib draws. Most checks
 * go through Project, which mirrors a world point along Z, applies the view and then the
 * projection, and divides by W to get screen coordinates and depth. The checks cover axis
 * directions, framing at different aspect ratios, points behind the camera, and the model matrix
 * that meshes use in place of a mirrored point.
 */
using System.Numerics;
using Switchback.Desktop.Rendering;
using Switchback.Engine;

namespace Switchback.Desktop.Tests;

public sealed class ViewTransformsTests
{
    private static CameraView Camera(Vector3 position, Vector3 euler, bool orthographic = false) =>
        new(position, EulerAngles.ToRotation(euler), 60f, 0.3f, 1000f, orthographic, 5f, Color.Black);

    // Where a left-handed world point lands in normalised device coordinates (x right, y up), and its depth.
    private static Vector3 Project(in CameraView camera, Vector3 world, float aspect = 9f / 16f)
    {
        var drawn = ViewTransforms.MirrorZ(world);
        // System.Numerics multiplies row vectors from the left, so the view stands before the
        // projection. Swapping the two would project before the camera is placed.
        var clip = Vector4.Transform(new Vector4(drawn, 1f), ViewTransforms.View(camera) * ViewTransforms.Projection(camera, aspect));
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_camera_looking_along_plus_z_shows_plus_x_to_the_right_and_plus_y_up(bool orthographic)
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero, orthographic);

        var centre = Project(camera, new Vector3(0, 0, 10));
        var right = Project(camera, new Vector3(1, 0, 10));
        var up = Project(camera, new Vector3(0, 1, 10));
        var farther = Project(camera, new Vector3(0, 0, 20));

        Assert.Equal(0f, centre.X, 5);
        Assert.True(right.X > 0.01f, $"+X landed at {right.X}");
        Assert.True(up.Y > 0.01f, $"+Y landed at {up.Y}");
        // Normalised depth runs from -1 to 1 here, the OpenGL range, and not from 0 to 1.
        Assert.InRange(centre.Z, -1f, 1f);
        Assert.True(farther.Z > centre.Z, "depth grows away from the camera");
    }

    [Fact]
    public void A_camera_turned_to_face_minus_x_shows_plus_z_to_the_right()
    {
        // Euler (0, -90, 0) faces -X, and in a left-handed world its right hand then points along +Z.
        var camera = Camera(Vector3.Zero, new Vector3(0, -90, 0));

        Assert.Equal(0f, Project(camera, new Vector3(-10, 0, 0)).X, 5);
        Assert.True(Project(camera, new Vector3(-10, 0, 1)).X > 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Wider_views_keep_the_vertical_framing_and_narrower_ones_keep_the_portrait_width(bool orthographic)
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero, orthographic);
        var point = new Vector3(2, 3, 10);
        var portrait = Project(camera, point, 9f / 16f);

        // The height of the point must stay put as the view widens, while its X shrinks towards
        // the centre because more fits in at the sides.
        foreach (var wider in (float[])[1f, 16f / 9f, 3f])
        {
            var seen = Project(camera, point, wider);
            Assert.Equal(portrait.Y, seen.Y, 5);
            Assert.True(seen.X < portrait.X, $"at {wider} the view does not see more to the sides");
        }
        // 9/32 is half the portrait aspect. Keeping the width then means showing twice the height,
        // so the point stays at the same X and its Y is halved.
        var narrow = Project(camera, point, 9f / 32f);
        Assert.Equal(portrait.X, narrow.X, 5);
        Assert.Equal(portrait.Y / 2f, narrow.Y, 5);
    }

    [Fact]
    public void A_point_behind_the_camera_is_clipped()
    {
        var camera = Camera(Vector3.Zero, Vector3.Zero);
        var drawn = ViewTransforms.MirrorZ(new Vector3(0, 0, -5));

        // The clip vector is examined before the division by W, since Project would divide the
        // sign away. In a perspective view W is the distance in front of the camera, so a point
        // behind it gets a negative W.
        var clip = Vector4.Transform(new Vector4(drawn, 1f), ViewTransforms.View(camera) * ViewTransforms.Projection(camera, 0.5625f));

        Assert.True(clip.W < 0f);
    }

    [Fact]
    public void The_model_matrix_keeps_a_mesh_in_place_and_facing_the_same_way()
    {
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromQuaternion(EulerAngles.ToRotation(new Vector3(0, 30, 0))) * Matrix4x4.CreateTranslation(3, 1, 4);

        var model = ViewTransforms.Model(world);

        var corner = new Vector3(0.5f, 0.5f, 0.5f);
        // The corner (0.5, 0.5, 0.5) is the mirror image of (0.5, 0.5, -0.5). Passing it through
        // the model matrix must equal placing the unmirrored corner in the world and mirroring the
        // result, so the matrix mirrors both before and after the world transform.
        Assert.Equal(ViewTransforms.MirrorZ(Vector3.Transform(new Vector3(0.5f, 0.5f, -0.5f), world)), Vector3.Transform(corner, model));
        // Each mirroring flips the sign of the determinant, and two cancel out: a scale of 2 gives
        // 8, not -8. A negative value would turn faces inside out under back-face culling.
        Assert.True(model.GetDeterminant() > 0f, "mirroring on both sides keeps the winding of faces");
    }
}
