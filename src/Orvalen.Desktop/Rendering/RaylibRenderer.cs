using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;
using EngineColor = Orvalen.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// Draws a scene into the raylib window: merged static geometry, moving renderers (each mesh
/// uploaded once and drawn instanced), sky, see-through renderers, lines and particles, through the
/// scene's active camera. Create it after the window is open and give it to the runtime's
/// <see cref="RenderSystem"/>, which prepares its frame inside the frame; submit that between BeginDrawing
/// and EndDrawing, before the interface (tools that drive their own frames call <see cref="Draw"/>). A new
/// scene is noticed by itself; its static geometry is merged on its first frame.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    // rlgl's face-culling constants: outward faces of the left-handed world wind clockwise on screen.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly RenderFrame NoFrame = new();
    private FrameBuilder? ownBuilder;
    private RenderFrame? last;
    private bool useShadows;
    private Vector2 size;
    private readonly LitShader lit;
    private readonly LitShader litInstanced;
    private readonly Dictionary<TriangleMesh, InstancedMesh> instancedMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TriangleMesh, InstancedMesh> sunMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly UnlitShader unlitShader;
    private readonly UnlitShader skyShader;
    private readonly Raylib_cs.Material unlit;
    private readonly List<GpuMesh> chunkMeshes = [];
    private readonly List<GpuMesh> translucentMeshes = [];
    private readonly List<GpuMesh> blendedMeshes = [];
    private readonly List<GpuMesh> additiveMeshes = [];
    private readonly List<GpuMesh> outlineMeshes = [];
    private readonly GpuMesh skyMesh = new(false);
    private readonly GpuMesh groundMesh = new(false);
    private readonly ShadowedLook shadowed = new();
    private int lookVersion = -1;
    private int instanceGeneration = -1;
    private bool disposed;

    /// <summary>Loads the shader; the window must be open.</summary>
    /// <exception cref="InvalidOperationException">The graphics driver rejected the shader.</exception>
    public RaylibRenderer()
    {
        lit = new LitShader(false);
        litInstanced = new LitShader(true);
        unlitShader = new UnlitShader(ShaderSources.UnlitVertex);
        skyShader = new UnlitShader(ShaderSources.SkyVertex);
        unlit = unlitShader.Material;
    }

    /// <summary>How much is drawn: Low lights per vertex with round shadows, Medium and High add the sun's shadow map.</summary>
    public GraphicsQuality Quality { get; set; } = GraphicsQuality.Low;

    /// <summary>Where a quality the driver cannot draw is said (once); the renderer then draws Low.</summary>
    public Action<string>? Log { get; set; }

    /// <summary>Whether the driver refused the shadowed picture, so every quality draws as Low.</summary>
    public bool ShadowsUnavailable => shadowed.Unavailable;

    /// <summary>Makes the shaders of <see cref="Quality"/> now rather than at the first frame that needs them (a level's first frame).</summary>
    public void Prepare()
    {
        if (Quality != GraphicsQuality.Low)
        {
            shadowed.Ready(Quality, Log);
        }
    }

    /// <summary>Where <see cref="Quality"/> is read from just before each frame is built; null keeps it as set.</summary>
    public Func<GraphicsQuality>? QualitySource { get; set; }

    /// <summary>Whether the last frame drew a world through a camera (not only a screen of buttons).</summary>
    public bool DrewWorld => Frame.HasCamera && Frame.StaticChunks.Count > 0;

    /// <summary>The counts of the last frame drawn.</summary>
    public FrameStats LastFrame => Frame.Stats;

    /// <summary>The last frame drawn, whole (for tools that draw it again another way).</summary>
    internal RenderFrame Frame => last ?? NoFrame;

    /// <summary>The window's size and, from the quality the driver can draw, whether the frame is built for the sun's shadows.</summary>
    public FrameRequest Request()
    {
        if (QualitySource != null)
        {
            Quality = QualitySource();
        }

        useShadows = Quality != GraphicsQuality.Low && shadowed.Ready(Quality, Log);
        size = new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var sunReach = useShadows ? ShadowedLook.MapFor(Quality).Distance : 0f;
        return new FrameRequest(size, RoundShadows: !useShadows, Shorelines: useShadows, SunShadowDistance: sunReach);
    }

    /// <summary>Builds a frame of the scene itself and draws it, for tools that drive their own frames (between BeginDrawing and EndDrawing).</summary>
    public void Draw(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ownBuilder ??= new FrameBuilder();
        Submit(RenderSystem.Build(ownBuilder, scene, Request()), scene);
    }

    /// <summary>Draws a frame built for the last <see cref="Request"/> (between BeginDrawing and EndDrawing).</summary>
    public void Submit(RenderFrame frame, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(frame);
        ArgumentNullException.ThrowIfNull(scene);
        last = frame;
        var useShadows = this.useShadows;
        var look = frame.Look;
        if (frame.HasCamera)
        {
            SyncLook(frame);
            SyncStatic(frame);
            PrepareInstances(frame);
            if (useShadows && !shadowed.Render(frame, chunkMeshes, sunMeshes, size, Log))
            {
                useShadows = false;
            }
        }

        if (!frame.HasCamera || frame.Background == CameraBackground.SolidColor)
        {
            Raylib.ClearBackground(ToRaylib(frame.HasCamera ? frame.BackgroundColor : look.SkyHorizon));
        }
        else
        {
            Raylib.ClearBackground(ToRaylib(look.SkyHorizon));
        }

        if (!frame.HasCamera)
        {
            return;
        }

        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        var uniforms = Uniforms(frame);
        lit.Apply(uniforms);
        litInstanced.Apply(uniforms);
        var (plain, instanced, plainInstanced) = useShadows ? shadowed.Apply(uniforms, (float)Raylib.GetTime()) : (lit, litInstanced, litInstanced);
        Rlgl.SetCullFace(CullFront);
        // PERF: opaque passes need no blending; the software rasteriser then skips reading back pixels.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // PERF: moving things first, near ones first: the ground and the crowd's hidden parts then fail the depth test unshaded.
        DrawInstances(frame, instanced, plainInstanced);
        DrawStatic(plain);
        groundMesh.Draw(plain.Material);
        DrawOutlines(frame);
        if (frame.Background == CameraBackground.Sky)
        {
            DrawSky(frame, useShadows ? shadowed.Sky : null, uniforms);
        }

        Rlgl.EnableColorBlend();
        DrawTranslucent(frame, useShadows ? shadowed.Glass.Material : lit.Material);
        DrawEffects(frame, useShadows ? shadowed.Bright.Material : unlit);
        PhantomDraw.Draw(scene.Runtime.Services.Get<PhantomFigure>());
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    /// <summary>Saves what has been drawn so far this frame as a PNG (call before EndDrawing).</summary>
    public static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Screenshot.Save(path);
    }

    /// <summary>Draws one whole frame of the scene on its own and saves it as a PNG.</summary>
    public void RenderToFile(Scene scene, string path)
    {
        Raylib.BeginDrawing();
        Draw(scene);
        SaveScreenshot(path);
        Raylib.EndDrawing();
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var m in chunkMeshes)
        {
            m.Dispose();
        }

        DropInstancedMeshes();
        foreach (var list in (List<GpuMesh>[])[translucentMeshes, blendedMeshes, additiveMeshes, outlineMeshes])
        {
            foreach (var m in list)
            {
                m.Dispose();
            }
        }

        skyMesh.Dispose();
        groundMesh.Dispose();
        shadowed.Dispose();
        lit.Dispose();
        litInstanced.Dispose();
        unlitShader.Dispose();
        skyShader.Dispose();
    }

    private void SyncLook(RenderFrame frame)
    {
        if (frame.LookVersion == lookVersion)
        {
            return;
        }

        lookVersion = frame.LookVersion;
        skyMesh.Upload(frame.Sky);
        groundMesh.Upload(frame.Ground);
    }

    private void DrawSky(RenderFrame frame, SkyShader? high, in LightingUniforms uniforms)
    {
        // After the scene, on the far plane: only uncovered pixels are filled.
        var material = skyShader.Material;
        if (high != null)
        {
            var look = frame.Look;
            var clouds = Vector3.Lerp(Vector3.One, uniforms.FogColor, 0.3f);
            high.Apply(-Vector3.Normalize(uniforms.LightDirection), Rgb(look.LightColor.Clamped()), clouds, Math.Clamp(look.Clouds, 0f, 1f), (float)Raylib.GetTime());
            material = high.Material;
        }

        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var transform = Matrix4x4.CreateTranslation(frame.CameraPosition);
        skyMesh.Draw(material, Matrix4x4.Transpose(transform));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SyncStatic(RenderFrame frame)
    {
        var chunks = frame.StaticChunks;
        while (chunkMeshes.Count < chunks.Count)
        {
            chunkMeshes.Add(new GpuMesh(false));
        }

        for (var i = 0; i < chunks.Count; i++)
        {
            var chunk = chunks[i];
            chunkMeshes[i].Sync(chunk.Vertices, chunk.Version, chunk.DirtyStart, chunk.DirtyEnd);
        }

        for (var i = chunks.Count; i < chunkMeshes.Count; i++)
        {
            // A new scene has fewer chunks: the spare GPU meshes are released.
            chunkMeshes[i].Dispose();
        }

        if (chunkMeshes.Count > chunks.Count)
        {
            chunkMeshes.RemoveRange(chunks.Count, chunkMeshes.Count - chunks.Count);
        }
    }

    private void DrawStatic(LitShader shader)
    {
        for (var i = 0; i < chunkMeshes.Count; i++)
        {
            chunkMeshes[i].Draw(shader.Material);
        }
    }

    // The view's instances and the sun map's are sent apart: each pass draws its own.
    private void PrepareInstances(RenderFrame frame)
    {
        if (frame.Instances.Generation != instanceGeneration)
        {
            // Another scene's meshes: its groups are gone.
            DropInstancedMeshes();
            instanceGeneration = frame.Instances.Generation;
        }

        Upload(frame.Instances.Groups, instancedMeshes);
        Upload(frame.SunCasters.Groups, sunMeshes);
    }

    private void Upload(IReadOnlyList<InstanceGroup> groups, Dictionary<TriangleMesh, InstancedMesh> meshes)
    {
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            if (!meshes.TryGetValue(group.Mesh, out var mesh))
            {
                mesh = new InstancedMesh(group.Mesh, litInstanced);
                meshes.Add(group.Mesh, mesh);
            }

            mesh.Upload(group);
        }
    }

    // Groups with no surface of their own take the lighter shader.
    private void DrawInstances(RenderFrame frame, LitShader shader, LitShader plainShader)
    {
        var groups = frame.Instances.Groups;
        if (groups.Count == 0)
        {
            return;
        }

        var viewProjection = Matrix4x4.Transpose(frame.View * frame.Projection);
        LitShader? current = null;
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            var wanted = group.Plain ? plainShader : shader;
            if (wanted != current)
            {
                current = wanted;
                Rlgl.EnableShader(current.Shader.Id);
                Rlgl.SetUniformMatrix(current.Mvp, viewProjection);
            }

            if (group.Mirrored)
            {
                Rlgl.SetCullFace(CullBack);
            }

            instancedMeshes[group.Mesh].DrawUploaded();
            if (group.Mirrored)
            {
                Rlgl.SetCullFace(CullFront);
            }
        }

        Rlgl.DisableShader();
    }

    private void DropInstancedMeshes()
    {
        foreach (var mesh in instancedMeshes.Values)
        {
            mesh.Dispose();
        }

        foreach (var mesh in sunMeshes.Values)
        {
            mesh.Dispose();
        }

        instancedMeshes.Clear();
        sunMeshes.Clear();
    }

    private void DrawOutlines(RenderFrame frame)
    {
        if (frame.Outlines.Count == 0)
        {
            return;
        }

        // The grown parts drawn inside out: the object itself covers all but the rim around it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(CullBack);
        DrawBatches(frame.Outlines, outlineMeshes, unlit);
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawTranslucent(RenderFrame frame, Raylib_cs.Material material)
    {
        if (frame.Translucent.Count == 0)
        {
            return;
        }

        // After the sky too, which would otherwise paint over them: they write no depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawBatches(frame.Translucent, translucentMeshes, material);
        Rlgl.EnableDepthMask();
    }

    private void DrawEffects(RenderFrame frame, Raylib_cs.Material additive)
    {
        if (frame.BlendedEffects.Count == 0 && frame.AdditiveEffects.Count == 0)
        {
            return;
        }

        // Effects are tested against depth but write none, so they never hide one another.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        DrawBatches(frame.BlendedEffects, blendedMeshes, unlit);
        if (frame.AdditiveEffects.Count > 0)
        {
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Additive);
            DrawBatches(frame.AdditiveEffects, additiveMeshes, additive);
            Raylib.EndBlendMode();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void DrawBatches(BatchSet batches, List<GpuMesh> meshes, Raylib_cs.Material material)
    {
        while (meshes.Count < batches.Count)
        {
            meshes.Add(new GpuMesh(true));
        }

        for (var i = 0; i < batches.Count; i++)
        {
            meshes[i].Upload(batches[i]);
            meshes[i].Draw(material);
        }
    }

    internal static LightingUniforms Uniforms(RenderFrame frame)
    {
        var look = frame.Look;
        var ambient = MathF.Max(look.AmbientIntensity, 0f);
        var sky = Rgb(EngineColor.Lerp(look.SkyHorizon, look.SkyTop, 0.5f).Clamped());
        var ground = Rgb(look.GroundColor.Clamped());
        var fog = frame.Background == CameraBackground.SolidColor ? frame.BackgroundColor : look.SkyHorizon;
        var direction = look.LightDirection.LengthSquared() > 1e-12f ? look.LightDirection : -Vector3.UnitY;
        return new LightingUniforms
        {
            LightDirection = direction,
            LightColor = Rgb(look.LightColor.Clamped()) * MathF.Max(look.LightIntensity, 0f),
            // The sky light is whitened a little so colours stay true under a strongly blue sky.
            SkyAmbient = Vector3.Lerp(sky, Vector3.One, 0.35f) * ambient,
            GroundAmbient = Vector3.Lerp(ground, Vector3.One, 0.35f) * ambient * 0.8f,
            FogColor = Rgb(fog.Clamped()),
            FogStart = look.Fog ? look.FogStart : 1e7f,
            FogEnd = look.Fog ? MathF.Max(look.FogEnd, look.FogStart + 0.01f) : 2e7f,
            CameraPosition = frame.CameraPosition,
        };
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private static RlColor ToRaylib(EngineColor c)
    {
        var k = c.Clamped();
        return new RlColor((byte)(k.R * 255f + 0.5f), (byte)(k.G * 255f + 0.5f), (byte)(k.B * 255f + 0.5f), (byte)255);
    }
}
