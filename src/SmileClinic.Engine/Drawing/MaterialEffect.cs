namespace SmileClinic.Engine.Drawing;

/// <summary>
/// A drawing effect a material can name as its <see cref="Material.shader"/>: a GLSL 330 fragment
/// shader (raylib's default inputs: fragTexCoord, fragColor, texture0, colDiffuse; pixels are
/// premultiplied), the material floats it reads (each into a uniform, clamped to 0..1 when asked),
/// and an optional uniform that gets the real time in seconds. Whoever owns an effect registers it
/// with <see cref="MaterialEffects"/>; the back end compiles it the first time it is drawn.
/// </summary>
/// <param name="FillFallback">
/// When the shader cannot be compiled: the material float whose level (0..1) shows only the part
/// of the picture below it, cut straight; null draws the picture plainly.
/// </param>
public sealed record MaterialEffect(
    string Name,
    string FragmentShader,
    IReadOnlyList<MaterialEffectFloat> Floats,
    string? TimeUniform = null,
    string? FillFallback = null);
