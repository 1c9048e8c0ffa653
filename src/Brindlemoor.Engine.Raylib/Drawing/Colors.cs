using System.Numerics;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>Conversions between the engine's values and raylib's.</summary>
public static class Colors
{
    public static Raylib_cs.Color ToRaylib(Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);

    /// <summary>A plane transform (row vectors: p * m) as the column-vector matrix rlgl multiplies by.</summary>
    public static Matrix4x4 ToRlgl(in Matrix3x2 m) => Matrix4x4.Transpose(new Matrix4x4(
        m.M11, m.M12, 0, 0,
        m.M21, m.M22, 0, 0,
        0, 0, 1, 0,
        m.M31, m.M32, 0, 1));
}
