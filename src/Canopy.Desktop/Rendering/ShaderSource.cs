namespace Canopy.Desktop.Rendering;

/// <summary>
/// The game's own GLSL: a lit shader (sun, hemisphere ambient, distance fog toward the sky) in a
/// plain and an instanced form, and the sky (gradient, sun disc and glow, stars at night).
/// Face normals come from screen-space derivatives of the world position, which gives the
/// flat-shaded low-poly look on shared-vertex meshes.
/// </summary>
internal static class ShaderSource
{
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            fragColor = vertexColor;
            gl_Position = mvp * world;
        }
        """;

    public const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform vec3 camPos;
        uniform float lit;
        uniform float specular;
        out vec4 finalColor;
        void main()
        {
            vec3 toCam = camPos - fragWorld;
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, toCam) < 0.0) n = -n;
            vec4 base = fragColor * colDiffuse;
            vec3 l = -sunDir;
            float diffuse = max(dot(n, l), 0.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + sunColor * diffuse);
            vec3 v = normalize(toCam);
            color += sunColor * specular * pow(max(dot(reflect(-l, n), v), 0.0), 40.0);
            color = mix(base.rgb, color, lit);
            float fog = smoothstep(fogRange.x, fogRange.y, length(toCam));
            finalColor = vec4(mix(color, fogColor, fog), base.a);
        }
        """;

    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        uniform vec2 resolution;
        uniform vec3 camRight;
        uniform vec3 camUp;
        uniform vec3 camForward;
        uniform vec2 tanHalfFov;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyGround;
        uniform vec3 sunColor;
        uniform vec3 sunDir;
        uniform float sunIntensity;
        uniform float stars;
        out vec4 finalColor;
        float hash(vec2 p)
        {
            p = fract(p * vec2(123.34, 456.21));
            p += dot(p, p + 45.32);
            return fract(p.x * p.y);
        }
        void main()
        {
            vec2 ndc = gl_FragCoord.xy / resolution * 2.0 - 1.0;
            vec3 dir = normalize(camForward + camRight * ndc.x * tanHalfFov.x + camUp * ndc.y * tanHalfFov.y);
            float up = dir.y;
            vec3 color = up >= 0.0
                ? mix(skyHorizon, skyTop, pow(clamp(up, 0.0, 1.0), 0.55))
                : mix(skyHorizon, skyGround, pow(clamp(-up * 3.0, 0.0, 1.0), 0.6));
            vec3 toSun = -sunDir;
            float d = max(dot(dir, toSun), 0.0);
            color += sunColor * sunIntensity * (pow(d, 12.0) * 0.22 + pow(d, 300.0) * 0.6);
            color = mix(color, sunColor * 1.1, smoothstep(0.9993, 0.9996, d) * sunIntensity);
            if (stars > 0.5 && up > 0.0)
            {
                vec2 uv = vec2(atan(dir.z, dir.x), asin(clamp(up, -1.0, 1.0))) * 140.0;
                vec2 cell = floor(uv);
                float h = hash(cell);
                if (h > 0.985)
                {
                    float r = length(fract(uv) - 0.5);
                    float twinkle = 0.6 + 0.4 * hash(cell + 7.0);
                    color += vec3(smoothstep(0.22, 0.0, r) * twinkle * smoothstep(0.0, 0.25, up));
                }
            }
            finalColor = vec4(color, 1.0);
        }
        """;
}
