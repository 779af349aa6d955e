using SmileClinic.Engine.Drawing;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The "water-fill" material of the water inside the mouth: the picture shows only below the level
/// "_Progress" (0 empty to 1 full), with a soft, gently moving wavy edge.
/// </summary>
public static class WaterFillEffect
{
    public const string Name = "water-fill";

    public const string Level = "_Progress";

    public static MaterialEffect Effect { get; } = new(
        Name,
        """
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
        """,
        [new MaterialEffectFloat(Level, "progress", Clamp01: true)],
        TimeUniform: "time",
        FillFallback: Level);
}
