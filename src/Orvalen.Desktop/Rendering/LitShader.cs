using System.Numerics;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// The directional-light + hemisphere-ambient + fog shader and the raylib material that carries
/// it. The plain one lights merged geometry, whose colours come from the vertices; the instanced
/// one lights moving renderers, whose transform and colour come per instance.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int skyAmbient;
    private readonly int groundAmbient;
    private readonly int cameraPos;
    private readonly int fogColor;
    private readonly int fogRange;
    private readonly int lightMatrix;
    private readonly int shadowMap;
    private readonly int shadowTexel;
    private readonly int shadowOffset;
    private readonly int time;
    private readonly ShaderMaterial compiled;

    public LitShader(bool instanced)
        : this(instanced ? ShaderSources.LitInstancedVertex : ShaderSources.LitVertex, ShaderSources.PassFragment, instanced)
    {
    }

    /// <summary>A lit shader of other sources taking the same inputs (and, if it declares them, the sun's shadow map).</summary>
    public LitShader(string vertexSource, string fragmentSource, bool instanced)
    {
        compiled = new ShaderMaterial(vertexSource, fragmentSource, "lit shader");

        if (instanced)
        {
            RowX = Raylib.GetShaderLocationAttrib(Shader, "instanceRowX");
            RowY = Raylib.GetShaderLocationAttrib(Shader, "instanceRowY");
            RowZ = Raylib.GetShaderLocationAttrib(Shader, "instanceRowZ");
            InstanceColor = Raylib.GetShaderLocationAttrib(Shader, "instanceColor");
        }

        lightDir = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        cameraPos = Raylib.GetShaderLocation(Shader, "cameraPos");
        fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        lightMatrix = Raylib.GetShaderLocation(Shader, "lightMatrix");
        shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
        shadowOffset = Raylib.GetShaderLocation(Shader, "shadowOffset");
        time = Raylib.GetShaderLocation(Shader, "time");

        // Drawn without a material by the instanced path: colours come per instance.
        var white = Vector4.One;
        Raylib.SetShaderValue(Shader, Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, ShaderUniformDataType.Vec4);
    }

    public Shader Shader => compiled.Shader;

    /// <summary>Attribute locations of the instanced shader (-1 on the plain one).</summary>
    public int RowX { get; } = -1;

    public int RowY { get; } = -1;

    public int RowZ { get; } = -1;

    public int InstanceColor { get; } = -1;

    /// <summary>Location of the model-view-projection matrix.</summary>
    public int Mvp => Shader.Locs[(int)ShaderLocationIndex.MatrixMvp];

    public int VertexPosition => Shader.Locs[(int)ShaderLocationIndex.VertexPosition];

    public int VertexNormal => Shader.Locs[(int)ShaderLocationIndex.VertexNormal];

    public Raylib_cs.Material Material => compiled.Material;

    public void Apply(in LightingUniforms u)
    {
        SetVec3(lightDir, Vector3.Normalize(u.LightDirection));
        SetVec3(lightColor, u.LightColor);
        SetVec3(skyAmbient, u.SkyAmbient);
        SetVec3(groundAmbient, u.GroundAmbient);
        SetVec3(cameraPos, u.CameraPosition);
        SetVec3(fogColor, u.FogColor);
        var range = new Vector2(u.FogStart, u.FogEnd);
        Raylib.SetShaderValue(Shader, fogRange, &range, ShaderUniformDataType.Vec2);
    }

    /// <summary>The sun's view of this frame, for a shader that reads the shadow map (bound at <paramref name="slot"/>).</summary>
    public void ApplyShadow(ShadowMap map, int slot)
    {
        if (shadowMap < 0)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, lightMatrix, Matrix4x4.Transpose(map.LightMatrix));
        // The second value turns a depth difference into closeness: 1 at contact, 0 from 1.5 units on.
        var texel = new Vector2(1f / map.Size, map.DepthRange / 1.5f);
        var offset = new Vector2(map.TexelWorld, map.DepthBias);
        Raylib.SetShaderValue(Shader, shadowTexel, &texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, shadowOffset, &offset, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(Shader, shadowMap, &slot, ShaderUniformDataType.Int);
    }

    /// <summary>Seconds for moving surfaces (a shader without them ignores it).</summary>
    public void SetTime(float seconds)
    {
        if (time >= 0)
        {
            Raylib.SetShaderValue(Shader, time, &seconds, ShaderUniformDataType.Float);
        }
    }

    private void SetVec3(int location, Vector3 value) =>
        Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);

    public void Dispose() => compiled.Dispose();
}
