namespace Gravelwick.Desktop.Rendering;

/// <summary>
/// The GLSL of the renderer. Lighting is worked out per vertex and fog per pixel from the depth along
/// the view: software rendering pays for every line of a fragment shader, and the scenery is finely
/// enough cut for vertex lighting.
/// </summary>
static class ShaderSources
{
    public const string MeshVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 u_mvp;
        uniform mat4 u_normalMatrix;
        uniform vec4 u_tint;
        uniform vec3 u_toLight;
        uniform vec3 u_lightColor;
        uniform vec3 u_ambient;
        uniform float u_lit;

        out vec2 v_uv;
        out vec4 v_color;
        out float v_depth;

        void main()
        {
            vec3 n = normalize(vertexNormal * mat3(u_normalMatrix));
            float diffuse = max(dot(n, u_toLight), 0.0);
            // A touch more ambient on faces turned to the sky than on those turned to the ground.
            vec3 light = u_ambient * (0.82 + 0.18 * n.y) + u_lightColor * diffuse;
            light = mix(vec3(1.0), light, u_lit);
            v_color = vertexColor * u_tint * vec4(light, 1.0);
            v_uv = vertexTexCoord;
            gl_Position = vec4(vertexPosition, 1.0) * u_mvp;
            v_depth = gl_Position.w;
        }
        """;

    public const string MeshFragment = """
        #version 330
        in vec2 v_uv;
        in vec4 v_color;
        in float v_depth;

        uniform sampler2D texture0;
        uniform vec3 u_fogColor;
        // x: where fog starts, y: 1 / (end - start), z: 1 when fog applies
        uniform vec3 u_fog;

        out vec4 finalColor;

        void main()
        {
            vec4 c = texture(texture0, v_uv) * v_color;
            float f = clamp((v_depth - u_fog.x) * u_fog.y, 0.0, 1.0) * u_fog.z;
            finalColor = vec4(mix(c.rgb, u_fogColor, f), c.a);
        }
        """;

    public const string ParticleVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;

        uniform mat4 u_viewProjection;

        out vec2 v_uv;
        out vec4 v_color;
        out float v_depth;

        void main()
        {
            v_uv = vertexTexCoord;
            v_color = vertexColor;
            gl_Position = vec4(vertexPosition, 1.0) * u_viewProjection;
            v_depth = gl_Position.w;
        }
        """;

    // The lower presets' stretch of the 3D view to the window: every window pixel of a frame runs this, so it
    // only copies (raylib's own shader also multiplies by two colours that are white here).
    public const string StretchVertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;

        uniform mat4 mvp;

        out vec2 v_uv;

        void main()
        {
            v_uv = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string StretchFragment = """
        #version 330
        in vec2 v_uv;

        uniform sampler2D texture0;

        out vec4 finalColor;

        void main()
        {
            finalColor = texture(texture0, v_uv);
        }
        """;

    public const string SkyVertex = """
        #version 330
        layout(location = 0) in vec2 vertexPosition;
        layout(location = 3) in vec4 vertexColor;

        out vec4 v_color;

        void main()
        {
            v_color = vertexColor;
            // On the far plane, so the sky only fills what the scenery left uncovered.
            gl_Position = vec4(vertexPosition, 1.0, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 v_color;
        out vec4 finalColor;

        void main()
        {
            finalColor = v_color;
        }
        """;
}
