namespace Canopy.Desktop.Rendering;

/// <summary>
/// The game's own GLSL: sun, hemisphere ambient and distance fog toward the sky. Light is worked
/// out per vertex and held flat across each triangle (from its last vertex, which carries the
/// face normal), so an opaque pixel costs little more than a plain colour. Glossy surfaces
/// (transparent water) add a sun highlight per pixel. The sky is plain interpolated colour.
/// </summary>
internal static class ShaderSource
{
    private const string Lighting = """
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 camPos;
        uniform vec2 fogRange;
        uniform float lit;
        vec3 lightFor(vec3 n)
        {
            float diffuse = max(dot(n, -sunDir), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            return mix(vec3(1.0), ambient + sunColor * diffuse, lit);
        }
        """;

    /// <summary>The vertex stage: plain (a model matrix per draw) or instanced (a matrix per instance); glossy passes the world position on.</summary>
    public static string Vertex(bool instanced, bool glossy) =>
        "#version 330\n" +
        "in vec3 vertexPosition;\nin vec3 vertexNormal;\nin vec4 vertexColor;\n" +
        (instanced ? "in mat4 instanceTransform;\n" : "uniform mat4 matModel;\n") +
        "uniform mat4 mvp;\n" + Lighting + "\n" +
        (glossy ? "out vec3 fragWorld;\n" : "") +
        """
        out vec4 fragColor;
        out float fragFog;
        flat out vec3 fragLight;
        void main()
        {
        """ + "\n" +
        (instanced ? "    mat4 model = instanceTransform;\n" : "    mat4 model = matModel;\n") +
        """
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragColor = vertexColor;
            fragFog = smoothstep(fogRange.x, fogRange.y, distance(world.xyz, camPos));
            fragLight = lightFor(normalize(mat3(model) * vertexNormal));
        """ + "\n" +
        (glossy ? "    fragWorld = world.xyz;\n" : "") +
        (instanced ? "    gl_Position = mvp * world;\n" : "    gl_Position = mvp * vec4(vertexPosition, 1.0);\n") +
        "}\n";

    public const string OpaqueFragment = """
        #version 330
        in vec4 fragColor;
        in float fragFog;
        flat in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
        }
        """;

    public const string GlossyFragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        in float fragFog;
        flat in vec3 fragLight;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 camPos;
        uniform float specular;
        out vec4 finalColor;
        void main()
        {
            vec4 base = fragColor * colDiffuse;
            vec3 toCam = camPos - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toCam) < 0.0) n = -n;
            vec3 color = base.rgb * fragLight + sunColor * specular * pow(max(dot(reflect(sunDir, n), normalize(toCam)), 0.0), 60.0);
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            // On the far plane, a hair inside it: drawn after the world, the depth test then
            // skips every pixel the land and trees already cover.
            vec4 p = mvp * vec4(vertexPosition, 1.0);
            gl_Position = vec4(p.xy, p.w * 0.999999, p.w);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(fragColor.rgb, 1.0);
        }
        """;
}
