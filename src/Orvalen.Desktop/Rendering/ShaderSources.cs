namespace Orvalen.Desktop.Rendering;

/// <summary>GLSL of the renderer's own shaders.</summary>
internal static class ShaderSources
{
    // PERF: lighting and fog run per vertex. Under software rasterisers (Mesa llvmpipe in CI and
    // virtual machines) fragment work dominates, and with low-poly faces per-vertex light looks the same.
    // Light and fog shared by the lit shaders; pasted in after each one's own inputs.
    internal const string Shade = """
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 fragColor;
        vec4 shade(vec3 world, vec3 n, vec4 color)
        {
            // Wrapped diffuse keeps the shadow side soft instead of black.
            float diffuse = max((dot(n, -lightDir) + 0.4) / 1.4, 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, n.y * 0.5 + 0.5);
            vec3 base = color.rgb * colDiffuse.rgb;
            vec3 lit = base * (ambient + lightColor * diffuse);
            float d = distance(world, cameraPos);
            float fog = clamp((d - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            return vec4(mix(lit, fogColor, fog * (2.0 - fog)), color.a * colDiffuse.a);
        }

        """;

    /// <summary>The inputs of a shader drawing merged geometry (placed by raylib's model matrix).</summary>
    internal const string MergedInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;

        """;

    // PERF: lighting and fog run per vertex. Under software rasterisers (Mesa llvmpipe in CI and
    // virtual machines) fragment work dominates, and with low-poly faces per-vertex light looks the same.
    public const string LitVertex = MergedInputs + Shade + """
        void main()
        {
            vec3 world = (matModel * vec4(vertexPosition, 1.0)).xyz;
            fragColor = shade(world, normalize(mat3(matModel) * vertexNormal), vertexColor);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// A moving renderer's instance: three rows of an affine matrix and a colour, at fixed locations so the
    /// sun's depth pass draws from the same vertex arrays; with the placing of a vertex and its normal.
    /// </summary>
    internal const string InstanceInputs = """
        layout(location = 10) in vec4 instanceRowX;
        layout(location = 11) in vec4 instanceRowY;
        layout(location = 12) in vec4 instanceRowZ;
        layout(location = 13) in vec4 instanceColor;
        vec3 instanceWorld(vec3 position)
        {
            vec4 p = vec4(position, 1.0);
            return vec3(dot(instanceRowX, p), dot(instanceRowY, p), dot(instanceRowZ, p));
        }
        // Through the cofactor matrix, right under non-uniform scale; a mirroring matrix (negative
        // determinant) would turn normals inwards, so its sign turns them back.
        vec3 instanceNormal(vec3 normal)
        {
            vec3 a = instanceRowX.xyz;
            vec3 b = instanceRowY.xyz;
            vec3 c = instanceRowZ.xyz;
            vec3 bc = cross(b, c);
            vec3 n = vec3(dot(bc, normal), dot(cross(c, a), normal), dot(cross(a, b), normal));
            return normalize(n * (dot(a, bc) < 0.0 ? -1.0 : 1.0));
        }

        """;

    /// <summary>The inputs of a lit shader drawing a moving renderer's instances.</summary>
    internal const string InstancedInputs = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;

        """ + InstanceInputs + """
        uniform mat4 mvp;

        """;

    // Moving renderers: the mesh as built, placed per instance.
    public const string LitInstancedVertex = InstancedInputs + Shade + """
        void main()
        {
            vec3 world = instanceWorld(vertexPosition);
            fragColor = shade(world, instanceNormal(vertexNormal), instanceColor);
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    // PERF: raylib's default shader samples a texture per pixel, which costs the software
    // rasteriser several milliseconds on a full-screen sky; vertex colours need no texture.
    public const string UnlitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor * colDiffuse;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The sky sits on the far plane (z = w) and is drawn after the scene, so the depth test skips
    // every pixel already covered. PERF: on a software rasteriser that saves most of its fill.
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main()
        {
            fragColor = vertexColor;
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    public const string PassFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;
}
