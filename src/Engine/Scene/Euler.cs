using System.Numerics;

namespace Engine;

/// <summary>
/// Euler angles in degrees, applied about z, then x, then y (so a 2D turn is only the z angle), each read
/// back in 0..360.
/// </summary>
public static class Euler
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public static Quaternion FromDegrees(Vector3 e) =>
        Quaternion.CreateFromYawPitchRoll(e.Y * Rad, e.X * Rad, e.Z * Rad);

    public static Vector3 ToDegrees(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        float x = q.X, y = q.Y, z = q.Z, w = q.W;
        // Rotation matrix entries (column vectors) of R = Ry * Rx * Rz.
        float r12 = 2 * (y * z - w * x);
        float r02 = 2 * (x * z + w * y), r22 = 1 - 2 * (x * x + y * y);
        float r10 = 2 * (x * y + w * z), r11 = 1 - 2 * (x * x + z * z);
        float sinX = Math.Clamp(-r12, -1f, 1f);
        float ax = MathF.Asin(sinX), ay, az;
        if (MathF.Abs(sinX) < 0.99999f)
        {
            ay = MathF.Atan2(r02, r22);
            az = MathF.Atan2(r10, r11);
        }
        else
        {
            // Looking straight up or down: y and z turn about the same axis, so put it all in y.
            float r00 = 1 - 2 * (y * y + z * z), r20 = 2 * (x * z - w * y);
            ay = MathF.Atan2(-r20, r00);
            az = 0;
        }
        return new Vector3(Wrap(ax * Deg), Wrap(ay * Deg), Wrap(az * Deg));
    }

    /// <summary>An angle in degrees brought into 0..360 (360 itself reads as 0).</summary>
    public static float Wrap(float degrees)
    {
        float a = degrees % 360f;
        if (a < 0) a += 360f;
        if (a >= 359.9995f) a = 0;
        return a;
    }
}
