using System.Text;
using Raylib_cs;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Raylib;

/// <summary>
/// A compiled <see cref="MaterialEffect"/>: its shader with the locations of its uniforms. When
/// compiling fails, <see cref="IsValid"/> is false and the renderer draws the effect's fallback.
/// </summary>
public sealed unsafe class ShaderEffect : IDisposable
{
    private readonly Shader _shader;
    private readonly int[] _floatLocations;
    private readonly int _timeLocation = -1;

    public ShaderEffect(MaterialEffect effect, Log log)
    {
        Effect = effect;
        _floatLocations = new int[effect.Floats.Count];
        var source = Encoding.UTF8.GetBytes(effect.FragmentShader + "\0");
        fixed (byte* fs = source)
        {
            _shader = Raylib_cs.Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        }
        // A failed compile leaves raylib's default shader in place, which would show the whole picture.
        IsValid = Raylib_cs.Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsValid)
        {
            log.Warning($"The '{effect.Name}' shader did not compile; its pictures are drawn with the plain fallback.");
            return;
        }
        for (var i = 0; i < _floatLocations.Length; i++)
        {
            _floatLocations[i] = Location(effect.Floats[i].Uniform);
        }
        if (effect.TimeUniform is { } time)
        {
            _timeLocation = Location(time);
        }
    }

    public MaterialEffect Effect { get; }

    public bool IsValid { get; }

    /// <summary>Starts drawing with the shader, its uniforms set from the material and the time.</summary>
    public void Begin(SmileClinic.Engine.Drawing.Material material, float time)
    {
        Raylib_cs.Raylib.BeginShaderMode(_shader);
        for (var i = 0; i < _floatLocations.Length; i++)
        {
            var binding = Effect.Floats[i];
            var value = material.GetFloat(binding.Property);
            if (binding.Clamp01)
            {
                value = Math.Clamp(value, 0f, 1f);
            }
            Raylib_cs.Raylib.SetShaderValue(_shader, _floatLocations[i], &value, ShaderUniformDataType.Float);
        }
        if (_timeLocation >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(_shader, _timeLocation, &time, ShaderUniformDataType.Float);
        }
    }

    public static void End() => Raylib_cs.Raylib.EndShaderMode();

    public void Dispose()
    {
        if (IsValid)
        {
            Raylib_cs.Raylib.UnloadShader(_shader);
        }
    }

    private int Location(string uniform)
    {
        var name = Encoding.UTF8.GetBytes(uniform + "\0");
        fixed (byte* n = name)
        {
            return Raylib_cs.Raylib.GetShaderLocation(_shader, (sbyte*)n);
        }
    }
}
