/*
 * Holds the GLSL source of both shader stages as text. The vertex stage hands position, texture
 * coordinate and normal to the fragment stage, which sums the light per pixel. The out names of
 * the first must match the in names of the second, and the uniforms must be set under the names
 * written here.
 */
namespace Engine.Rendering;

/// <summary>
/// The one shader of the 3D scene: a directional sun, up to eight point lights and an ambient term that
/// brightens surfaces facing the sky, plus the material's unlit emission.
/// </summary>
internal static class LitShader
{
    /// <summary>
    /// The normal is transformed with w = 0, so a translation in matNormal cannot shift it, while
    /// positions use w = 1.
    /// </summary>
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The normal is normalised again because interpolation between vertices shortens it. Ambient
    /// light runs from 1.0 of its colour on a surface facing up to 0.6 facing down. A point light's
    /// fade is squared: at distance 5 with range 10 it is 0.5 * 0.5 = 0.25. The 0.0001 avoids
    /// dividing by zero at the light itself. pointCount must not exceed 8, the size of the arrays.
    /// </summary>
    public const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 emission;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int pointCount;
        uniform vec3 pointPositions[8];
        uniform vec3 pointColors[8];
        uniform float pointRanges[8];
        out vec4 finalColor;
        void main()
        {
            vec4 surface = texture(texture0, fragTexCoord) * colDiffuse;
            vec3 normal = normalize(fragNormal);
            vec3 light = ambientColor * (0.8 + 0.2 * normal.y);
            light += sunColor * max(dot(normal, -sunDirection), 0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPositions[i] - fragPosition;
                float distance = length(toLight);
                float fade = clamp(1.0 - distance / pointRanges[i], 0.0, 1.0);
                light += pointColors[i] * max(dot(normal, toLight / max(distance, 0.0001)), 0.0) * fade * fade;
            }
            finalColor = vec4(surface.rgb * light + emission.rgb, surface.a);
        }
        """;
}
