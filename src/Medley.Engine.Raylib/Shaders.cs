namespace Medley.Engine.Raylib;

/// <summary>
/// The surface shader: main colour × texture × vertex colour × "_TintColor", Lambert light from one
/// directional light plus ambient, "_EmissionColor" added on top, then linear fog by distance. The
/// same program draws outline shells: vertices pushed out along their normals in one flat colour.
/// Lighting and fog are computed in the engine's world frame (positions and normals before the flip).
/// The light is worked out per corner and blended across each face: the game's surfaces are faceted
/// or finely rounded, so it looks the same as per pixel, and a software rasteriser spends most of a
/// frame in the per-pixel part. Fog stays per pixel, as long floors need it. Untextured materials use
/// a variant that reads no texture.
/// </summary>
internal static class Shaders
{
    public const string SurfaceVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform float outlineWidth;
        uniform vec4 colDiffuse;
        uniform vec4 tintColor;
        uniform vec4 emissionColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform int lit;
        uniform vec4 outlineColor;
        uniform int outlinePass;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragLight;
        out vec3 fragEmission;
        void main()
        {
            vec3 p = vertexPosition + vertexNormal * outlineWidth;
            fragPosition = vec3(matModel * vec4(p, 1.0));
            // Offset and scale apply in the picture's bottom-up space; texture rows are stored top first.
            vec2 uv = vec2(vertexTexCoord.x, 1.0 - vertexTexCoord.y);
            uv = uv * uvTransform.xy + uvTransform.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            if (outlinePass == 1) {
                fragColor = outlineColor;
                fragLight = vec3(1.0);
                fragEmission = vec3(0.0);
            } else {
                fragColor = vertexColor * colDiffuse * tintColor;
                fragLight = vec3(1.0);
                if (lit == 1) {
                    vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
                    fragLight = ambientColor + lightColor * max(dot(n, -lightDirection), 0.0);
                }
                fragEmission = emissionColor.rgb;
            }
            gl_Position = mvp * vec4(p, 1.0);
        }
        """;

    /// <summary>The surface shader's pixel part; <c>TEXTURED</c> reads the main texture.</summary>
    public static string SurfaceFragment(bool textured) => (textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n") + SurfaceFragmentBody;

    private const string SurfaceFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragLight;
        in vec3 fragEmission;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
        #else
            vec4 base = fragColor;
        #endif
            vec3 rgb = base.rgb * fragLight + fragEmission;
            if (fogParams.z > 0.5) {
                float d = length(fragPosition - viewPosition);
                float f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
                rgb = mix(fogColor.rgb, rgb, f);
            }
            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>The gradient sky: vertex colours only, no texture read over the whole view.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    /// <summary>
    /// Raylib's batched quads (sprites, particles, trails, text, blob shadows) with the same linear
    /// fog. Their vertices are already in world space, so the position is the fog's world point.
    /// Additive surfaces fade to black rather than to the fog colour, or they would glow in the fog.
    /// </summary>
    public const string BatchVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string BatchFragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec3 viewPosition;
        uniform vec4 fogColor;
        uniform vec3 fogParams;
        uniform int fogToBlack;
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor;
            if (fogParams.z > 0.5) {
                float d = length(fragPosition - viewPosition);
                float f = clamp((fogParams.y - d) / max(fogParams.y - fogParams.x, 0.0001), 0.0, 1.0);
                base.rgb = mix(fogToBlack == 1 ? vec3(0.0) : fogColor.rgb, base.rgb, f);
            }
            finalColor = base;
        }
        """;
}
