namespace Canopy.Desktop.Rendering;

/// <summary>
/// The game's own GLSL: sun, hemisphere ambient and distance fog toward the sky, in a plain and
/// an instanced form. Light is worked out per vertex and held flat across each triangle (from
/// its last vertex, which carries the face normal), so pixels cost little more than a plain
/// colour. Transparent surfaces with a highlight (water) light their pixels one by one instead.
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

    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        """ + Lighting + """

        out vec3 fragWorld;
        out vec4 fragColor;
        out float fragFog;
        flat out vec3 fragLight;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            fragFog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, camPos));
            fragLight = lightFor(normalize(mat3(matModel) * vertexNormal));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        """ + Lighting + """

        out vec3 fragWorld;
        out vec4 fragColor;
        out float fragFog;
        flat out vec3 fragLight;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragColor = vertexColor;
            fragFog = smoothstep(fogRange.x, fogRange.y, distance(fragWorld, camPos));
            fragLight = lightFor(normalize(mat3(instanceTransform) * vertexNormal));
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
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
            vec3 color = base.rgb * fragLight;
            if (specular > 0.0)
            {
                vec3 toCam = camPos - fragWorld;
                vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
                if (dot(n, toCam) < 0.0) n = -n;
                color += sunColor * specular * pow(max(dot(reflect(sunDir, n), normalize(toCam)), 0.0), 60.0);
            }
            finalColor = vec4(mix(color, fogColor, fragFog), base.a);
        }
        """;
}
