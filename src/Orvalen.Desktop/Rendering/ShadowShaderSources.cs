namespace Orvalen.Desktop.Rendering;

/// <summary>
/// GLSL of the sun-shadowed picture (the Medium and High qualities): the depth pass seen from the sun, and
/// lit shaders that keep the light per vertex but look the shadow map up per pixel.
/// </summary>
internal static class ShadowShaderSources
{
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string DepthInstancedVertex = """
        #version 330
        in vec3 vertexPosition;

        """ + ShaderSources.InstanceInputs + """
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(instanceWorld(vertexPosition), 1.0);
        }
        """;

    public const string DepthFragment = """
        #version 330
        void main()
        {
        }
        """;

    // Split light: what the sun gives is kept apart from the ambient so the shadow can take it away.
    private const string Shade = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPos;
        uniform vec2 fogRange;
        uniform mat4 lightMatrix;
        uniform vec2 shadowOffset;
        out vec3 vAmbient;
        out vec3 vDirect;
        out vec3 vShadow;
        out vec3 vWorld;
        out vec3 vNormal;
        out float vFog;
        flat out float vKind;
        out vec3 vBase;
        out float vFacing;
        void shade(vec3 world, vec3 n, vec4 color)
        {
            float facing = dot(n, -lightDir);
            float diffuse = max((facing + 0.4) / 1.4, 0.0);
            vec3 base = color.rgb * colDiffuse.rgb;
            // Ground faces a little darker low down: a cheap stand-in for the light that corners block.
            vAmbient = base * mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vDirect = base * lightColor * diffuse;
            // Pushed out along the normal by about a texel, more on faces turned from the sun: no acne.
            vec3 lifted = world + n * shadowOffset.x * (2.0 - max(facing, 0.0));
            vShadow = (lightMatrix * vec4(lifted, 1.0)).xyz * 0.5 + 0.5;
            vWorld = world;
            vNormal = n;
            float d = distance(world, cameraPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            vFog = fog * (2.0 - fog);
            vKind = floor(color.a * 255.0 + 0.5);
            vBase = base;
            vFacing = facing;
        }

        """;

    public const string LitVertex = ShaderSources.MergedInputs + Shade + """
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            shade(world, normalize(mat3(matModel) * vertexNormal), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // As the per-vertex instanced shader, with the split light.
    public const string LitInstancedVertex = ShaderSources.InstancedInputs + Shade + """
        void main()
        {
            vec3 world = instanceWorld(vertexPosition);
            shade(world, instanceNormal(vertexNormal), instanceColor);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // The pixel half's inputs, shared with the High picture's shader.
    public const string FragmentInputs = """
        #version 330
        in vec3 vAmbient;
        in vec3 vDirect;
        in vec3 vShadow;
        in vec3 vWorld;
        in vec3 vNormal;
        flat in float vKind;
        in float vFog;
        in vec3 vBase;
        in float vFacing;
        uniform vec3 fogColor;
        out vec4 finalColor;

        """;

    /// <summary>
    /// The shadow lookup: a 2 x 2 comparison blended by where the pixel falls between texels (a soft edge
    /// from four reads). <c>near</c> tells how close above the surface the shading thing is, 0..1.
    /// </summary>
    public const string ShadowLookup = """
        uniform sampler2D shadowMap;
        uniform vec2 shadowTexel;
        uniform vec2 shadowOffset;
        float sunAt(vec3 s, vec2 at, out float near)
        {
            vec2 t = at / shadowTexel.x - 0.5;
            vec2 f = fract(t);
            vec2 b = (floor(t) + 0.5) * shadowTexel.x;
            // More bias where the sun strikes at a slant: there a surface's depth and the map's drift apart across a
            // texel, and a shirt's side beside an arm came out specked. Faces lit from above keep the plain bias, so
            // a head still shades its shoulders.
            float lit = clamp(vFacing, 0.05, 1.0);
            float z = s.z - shadowOffset.y * clamp(0.3 + 0.45 * sqrt(1.0 - lit * lit) / lit, 1.0, 2.0);
            vec4 d = vec4(texture(shadowMap, b).r, texture(shadowMap, b + vec2(shadowTexel.x, 0.0)).r,
                          texture(shadowMap, b + vec2(0.0, shadowTexel.x)).r, texture(shadowMap, b + shadowTexel.xx).r);
            vec4 k = step(vec4(z), d);
            near = clamp(1.0 - (z - min(min(d.x, d.y), min(d.z, d.w))) * shadowTexel.y, 0.0, 1.0);
            return mix(mix(k.x, k.y, f.x), mix(k.z, k.w, f.x), f.y);
        }
        float selfShade(float sun)
        {
            // A face turned from the sun is in its own shadow: no lookup can shade it in stripes.
            return min(sun, smoothstep(0.0, 0.25, vFacing));
        }
        float edgeFade(vec3 s)
        {
            // Towards the edge of the shadowed area shadows fade out instead of ending in a line.
            vec2 e = abs(s.xy - 0.5) * 2.0;
            return smoothstep(0.85, 1.0, max(e.x, e.y));
        }
        bool outside(vec3 s)
        {
            return s.x <= 0.0 || s.y <= 0.0 || s.x >= 1.0 || s.y >= 1.0 || s.z >= 1.0;
        }

        """;

    public const string LitFragment = FragmentInputs + ShadowLookup + """
        void main()
        {
            float sun = 1.0;
            // PERF: a face turned from the sun shades itself whatever the map says (selfShade), so it reads none.
            if (vFacing > 0.0 && !outside(vShadow))
            {
                float near;
                sun = mix(sunAt(vShadow, vShadow.xy, near), 1.0, edgeFade(vShadow));
            }

            vec3 c = vAmbient + vDirect * selfShade(sun);
            finalColor = vec4(mix(c, fogColor, vFog), 1.0);
        }
        """;

    // See-through things at Medium and High: a rim where the surface turns away and the sun's glint, so a
    // bubble reads as a bubble; a wall faded near the lens, seen face on, keeps its fade. The glint is found per
    // pixel: a low-poly sphere's vertices rarely fall on it, so found per vertex it was seldom seen.
    public const string GlassVertex = ShaderSources.MergedInputs + ShaderSources.Shade + """
        out vec3 vWorld;
        out vec3 vNormal;
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            vWorld = world;
            vNormal = normalize(mat3(matModel) * vertexNormal);
            fragColor = shade(world, vNormal, vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string GlassFragment = """
        #version 330
        in vec4 fragColor;
        in vec3 vWorld;
        in vec3 vNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 cameraPos;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(vNormal);
            vec3 v = normalize(cameraPos - vWorld);
            float rim = pow(1.0 - abs(dot(n, v)), 3.0);
            // A broad sheen with a crisp core wide enough to show on a small bubble a few pixels across.
            float g = max(dot(reflect(lightDir, n), v), 0.0);
            float glint = pow(g, 6.0) * 0.3 + smoothstep(0.9, 0.96, g) * 0.9;
            vec4 c = fragColor;
            c.rgb += lightColor * glint + vec3(rim * 0.3);
            c.a = clamp(c.a + (rim * (1.0 - c.a) * 0.75) + (glint * 0.6), 0.0, 1.0);
            finalColor = c;
        }
        """;

    // Flames, explosions and sparks at Medium and High: a touch brighter than the lit scene they add to.
    public const string BrightUnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            vec4 c = vertexColor * colDiffuse;
            fragColor = vec4(c.rgb * 1.3, c.a);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;
}
