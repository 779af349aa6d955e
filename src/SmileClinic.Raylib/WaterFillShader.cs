using Raylib_cs;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// The "water-fill" material: the texture shows only below a level (the material's "_Progress",
/// 0 empty to 1 full) with a soft, gently moving wavy edge. Compiled once; when compiling fails the
/// renderer shows the filled part as a cut-off picture instead.
/// </summary>
public sealed unsafe class WaterFillShader : IDisposable
{
    // Raylib's default vertex shader feeds fragTexCoord, fragColor, texture0 and colDiffuse.
    // Pixels are premultiplied, so the mask scales all four channels.
    private static ReadOnlySpan<byte> FragmentSource => """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float progress;
        uniform float time;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            float height = 1.0 - fragTexCoord.y;
            float amp = 0.018;
            float wave = amp * sin(fragTexCoord.x * 17.0 + time * 2.6) + amp * 0.5 * sin(fragTexCoord.x * 29.0 - time * 3.7);
            float level = progress * (1.0 + 3.0 * amp) - 1.5 * amp + wave;
            float soft = 0.012;
            float mask = 1.0 - smoothstep(level - soft, level + soft, height);
            finalColor = texel * mask;
        }
        """u8 + "\0"u8;

    private readonly Shader _shader;
    private readonly int _progressLoc;
    private readonly int _timeLoc;

    public WaterFillShader(Log log)
    {
        fixed (byte* fs = FragmentSource)
        {
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }
        // A failed compile leaves raylib's default shader in place, which would show the whole picture.
        IsValid = Raylib_cs.Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Warning("The water-fill shader did not compile; water levels are drawn as cut-off pictures.");
            return;
        }
        fixed (byte* p = "progress\0"u8)
        fixed (byte* t = "time\0"u8)
        {
            _progressLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, (sbyte*)p);
            _timeLoc = Raylib_cs.Raylib.GetShaderLocation(_shader, (sbyte*)t);
        }
    }

    public bool IsValid { get; }

    /// <summary>Starts drawing with the shader at a level (0..1) and a time for the waves.</summary>
    public void Begin(float progress, float time)
    {
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        var level = Math.Clamp(progress, 0f, 1f);
        Raylib_cs.Raylib.SetShaderValue(_shader, _progressLoc, &level, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_shader, _timeLoc, &time, ShaderUniformDataType.Float);
    }

    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib_cs.Raylib.UnloadShader(_shader);
        }
    }
}
