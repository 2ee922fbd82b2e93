using System.Numerics;

namespace Switchback.Engine;

/// <summary>Conversions between rotations and Euler angles in degrees, applied z first, then x, then y.</summary>
public static class EulerAngles
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>The rotation that turns by z about Z, then by x about X, then by y about Y.</summary>
    public static Quaternion ToRotation(Vector3 degrees)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);
        return Quaternion.Normalize(qy * qx * qz);
    }

    /// <summary>The Euler angles of a rotation, each in [0, 360).</summary>
    public static Vector3 FromRotation(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        var m00 = 1 - 2 * (y * y + z * z);
        var m02 = 2 * (x * z + w * y);
        var m10 = 2 * (x * y + w * z);
        var m11 = 1 - 2 * (x * x + z * z);
        var m12 = 2 * (y * z - w * x);
        var m20 = 2 * (x * z - w * y);
        var m22 = 1 - 2 * (x * x + y * y);

        var sinX = Math.Clamp(-m12, -1f, 1f);
        var angleX = MathF.Asin(sinX);
        float angleY, angleZ;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            angleY = MathF.Atan2(m02, m22);
            angleZ = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: y and z turn about the same axis, so put it all on y.
            angleY = MathF.Atan2(-m20, m00);
            angleZ = 0;
        }
        return new Vector3(Wrap(angleX * RadToDeg), Wrap(angleY * RadToDeg), Wrap(angleZ * RadToDeg));
    }

    private static float Wrap(float degrees)
    {
        var wrapped = degrees % 360f;
        if (wrapped < 0)
        {
            wrapped += 360f;
        }
        // Round-off can leave a value a hair under 360 that really is 0.
        return wrapped >= 359.9999f ? 0f : wrapped;
    }
}
