namespace Orvalen.Desktop.Rendering;

/// <summary>GLSL of the High picture's sky: the dome's gradient with the sun's disc and glow and a few drifting clouds.</summary>
internal static class SkyShaderSources
{
    // On the far plane, drawn after the scene, as the plain sky: only uncovered pixels pay for it.
    public const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 vDir;
        void main()
        {
            fragColor = vertexColor;
            vDir = vertexPosition;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string Fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 vDir;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 cloudColor;
        uniform float cloudCover;
        uniform float time;
        out vec4 finalColor;

        """ + MaterialShaderSources.Noise + """
        void main()
        {
            vec3 d = normalize(vDir);
            float s = max(dot(d, sunDir), 0.0);
            vec3 c = fragColor.rgb + sunColor * (smoothstep(0.9993, 0.9997, s) * 1.2 + pow(s, 24.0) * 0.3);
            // Clouds on a plane high above, thinning towards the horizon where the fog takes over.
            vec2 uv = d.xz / max(d.y, 0.08) * 1.4 + vec2(time * 0.012, time * 0.004);
            float n = noise(uv) * 0.65 + noise(uv * 2.7 + 3.1) * 0.35;
            float cover = smoothstep(1.0 - cloudCover, 1.18 - cloudCover, n) * smoothstep(0.04, 0.3, d.y);
            vec3 cloud = cloudColor * (0.88 + 0.18 * n) + sunColor * pow(s, 6.0) * 0.25;
            finalColor = vec4(mix(c, cloud, cover * 0.9), 1.0);
        }
        """;
}
