using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Brindlemoor.Engine.Raylib.Drawing;

/// <summary>
/// Clips a sprite to the union of up to <see cref="MaxMasks"/> rectangles of any rotation: each fragment's
/// position is mapped into every mask's unit square and kept when it lies inside one (or, for "outside", in none).
/// This covers the masks a scissor cannot, without a stencil buffer on the canvas.
/// </summary>
public sealed class MaskShader : IDisposable
{
    public const int MaxMasks = 8;

    const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 maskU[8];
        uniform vec3 maskV[8];
        uniform int maskCount;
        uniform int keepOutside;
        void main()
        {
            vec3 p = vec3(gl_FragCoord.xy, 1.0);
            bool inside = false;
            for (int i = 0; i < maskCount; i++)
            {
                float u = dot(maskU[i], p);
                float v = dot(maskV[i], p);
                if (u >= 0.0 && u <= 1.0 && v >= 0.0 && v <= 1.0) inside = true;
            }
            if (inside == (keepOutside == 1)) discard;
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
        }
        """;

    readonly Shader shader;
    readonly int uLocation, vLocation, countLocation, outsideLocation;
    readonly Vector3[] us = new Vector3[MaxMasks], vs = new Vector3[MaxMasks];

    public MaskShader()
    {
        shader = LoadShaderFromMemory(null, Fragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("the mask shader did not compile");
        uLocation = GetShaderLocation(shader, "maskU");
        vLocation = GetShaderLocation(shader, "maskV");
        countLocation = GetShaderLocation(shader, "maskCount");
        outsideLocation = GetShaderLocation(shader, "keepOutside");
    }

    /// <summary>Starts drawing clipped by the given masks: each maps GL framebuffer pixels (y up) to its unit square.</summary>
    public void Begin(ReadOnlySpan<Matrix3x2> framebufferToMask, bool keepOutside)
    {
        int count = Math.Min(framebufferToMask.Length, MaxMasks);
        for (int i = 0; i < count; i++)
        {
            var m = framebufferToMask[i];
            us[i] = new Vector3(m.M11, m.M21, m.M31);
            vs[i] = new Vector3(m.M12, m.M22, m.M32);
        }
        BeginShaderMode(shader);
        SetShaderValueV(shader, uLocation, us, ShaderUniformDataType.Vec3, MaxMasks);
        SetShaderValueV(shader, vLocation, vs, ShaderUniformDataType.Vec3, MaxMasks);
        SetShaderValue(shader, countLocation, count, ShaderUniformDataType.Int);
        SetShaderValue(shader, outsideLocation, keepOutside ? 1 : 0, ShaderUniformDataType.Int);
    }

    public void End() => EndShaderMode();

    public void Dispose() => UnloadShader(shader);
}
