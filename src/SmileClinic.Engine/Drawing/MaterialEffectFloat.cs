namespace SmileClinic.Engine.Drawing;

/// <summary>A material float (e.g. "_Progress") passed to a shader uniform (e.g. "progress").</summary>
public readonly record struct MaterialEffectFloat(string Property, string Uniform, bool Clamp01 = false);
