/*
 * Draws recorded frames straight through raylib and rlgl. Load uploads the static meshes once;
 * each Draw then sends the instance data, runs the sun's depth pass if there are shadows, and
 * draws opaque surfaces, sky, translucent, blended and additive batches in that order. Vertex
 * arrays and scratch meshes are kept between frames and only replaced when they are too small, so
 * their cost falls on the first frames. Load must come before Draw, and all of it needs an open
 * window, Dispose included.
 */
using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Platform;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;

namespace Orvalen.Bench.Budget;

/// <summary>
/// The raw baseline: a plain Raylib-cs program that draws recorded frames with the same shaders, the
/// same meshes, the same counts and the same light as our renderer, and nothing else. Everything that
/// can be made ready before drawing is: meshes are uploaded at load, instance data is recorded already
/// interleaved. So its frame is what the drawing alone costs; ours must stay close to it.
/// </summary>
internal sealed unsafe class RawReplay : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private readonly LitShader lit = new(false);
    private readonly LitShader instanced = new(true);
    private readonly UnlitShader unlit = new(ShaderSources.UnlitVertex);
    private readonly UnlitShader skyShader = new(ShaderSources.SkyVertex);
    private readonly List<Mesh> statics = [];
    /// <summary>
    /// Keyed by the mesh object itself, not its contents. Capacity counts instances and Indices the
    /// indices to draw. The sun pass has its own dictionary because its instances differ from the
    /// view's and both sets are uploaded before either is drawn.
    /// </summary>
    private readonly Dictionary<TriangleMesh, (uint Vao, uint Instances, int Capacity, int Indices)> shapes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<TriangleMesh, (uint Vao, uint Instances, int Capacity, int Indices)> sunShapes = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// One slot per batch of a frame, in drawing order. A slot's vertex and triangle counts are its
    /// capacity, not what was last drawn from it.
    /// </summary>
    private readonly List<Mesh> scratch = [];
    /// <summary>
    /// Null at Low; the fallbacks in Draw then pick the plain shaders.
    /// </summary>
    private readonly RawShadows? shadows;
    private Mesh sky;
    private Mesh ground;

    /// <summary>A raw program of the given picture (the sun's shadow pass first, but at Low).</summary>
    public RawReplay(GraphicsQuality quality = GraphicsQuality.Low)
    {
        shadows = quality != GraphicsQuality.Low ? new RawShadows(quality) : null;
    }

    /// <summary>Uploads the frame's merged static geometry, sky and ground (before timing starts).</summary>
    public void Load(RenderFrame frame)
    {
        // Lets Load be called again for another scene without leaking the previous meshes.
        UnloadStatics();
        foreach (var chunk in frame.StaticChunks)
        {
            if (chunk.Vertices.IndexCount > 0)
            {
                statics.Add(Upload(chunk.Vertices, false));
            }
        }

        sky = Upload(frame.Sky, false);
        ground = Upload(frame.Ground, false);
    }

    public void Draw(RecordedFrame f)
    {
        // Must come before both passes, which look their vertex arrays up by mesh and would throw
        // on one that was never made.
        UploadInstances(f);
        if (shadows != null)
        {
            shadows.Begin(f);
            foreach (var m in statics)
            {
                Raylib.DrawMesh(m, shadows.Depth.Material, Matrix4x4.Identity);
            }

            // The cull sides are the reverse of the view pass, where ordinary instances use 0 and
            // mirrored ones 1.
            DrawInstances(f.SunGroups, f.SunGroupCount, sunShapes, shadows.DepthInstanced.Shader, shadows.DepthInstanced.Mvp, shadows.LightMatrix, mirroredCull: 0, cull: 1);
            shadows.End(f, (float)Raylib.GetTime());
        }

        var litNow = shadows?.Lit ?? lit;
        var instancedNow = shadows?.Instanced ?? instanced;
        // Adding 0.5 before the cast rounds to the nearest byte: 0.5 becomes 127.5, then 128,
        // where plain truncation gives 127.
        Raylib.ClearBackground(new Color((byte)(f.Clear.R * 255f + 0.5f), (byte)(f.Clear.G * 255f + 0.5f), (byte)(f.Clear.B * 255f + 0.5f), (byte)255));
        // This camera only gets raylib into its 3D mode; the recorded projection and view replace
        // its matrices on the next lines.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(f.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(f.View));
        lit.Apply(f.Light);
        instanced.Apply(f.Light);
        Rlgl.SetCullFace(0);
        // Flushes whatever raylib has batched so far, so that it is not drawn with blending off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawViewInstances(f, instancedNow, shadows?.PlainInstanced ?? instanced);
        foreach (var m in statics)
        {
            Raylib.DrawMesh(m, litNow.Material, Matrix4x4.Identity);
        }

        if (ground.TriangleCount > 0)
        {
            Raylib.DrawMesh(ground, litNow.Material, Matrix4x4.Identity);
        }
        if (f.Sky)
        {
            // The sky writes no depth, so it cannot hide the translucent surfaces drawn after it.
            // Its mesh is moved to the camera, which keeps it centred however far the player goes.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(sky, shadows?.Sky?.Material ?? skyShader.Material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(f.CameraPosition)));
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        Rlgl.EnableColorBlend();
        // Runs on through all three lists, so each batch of the frame has its own scratch mesh.
        // With 2 translucent, 1 blended and 3 additive batches the slots are 0 to 1, 2, and 3 to
        // 5. Starting again at 0 would rewrite a buffer already drawn from in this frame.
        var used = 0;
        // From here on nothing writes depth, so see-through surfaces do not cut each other out.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < f.TranslucentCount; i++)
        {
            Raylib.DrawMesh(Scratch(used++, f.Translucent[i]), shadows?.Glass.Material ?? lit.Material, Matrix4x4.Identity);
        }

        // Blended and additive batches are drawn from both sides, unlike the translucent ones
        // above.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < f.BlendedCount; i++)
        {
            Raylib.DrawMesh(Scratch(used++, f.Blended[i]), unlit.Material, Matrix4x4.Identity);
        }

        if (f.AdditiveCount > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            for (var i = 0; i < f.AdditiveCount; i++)
            {
                Raylib.DrawMesh(Scratch(used++, f.Additive[i]), shadows?.Bright.Material ?? unlit.Material, Matrix4x4.Identity);
            }

            Raylib.EndBlendMode();
        }

        // Culling, depth writes and the cull side are put back to raylib's defaults, since this
        // state would otherwise last into the next thing drawn.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Raylib.EndMode3D();
    }

    // Sent once a frame, as our renderer does: the view's instances and the sun pass's apart.
    private void UploadInstances(RecordedFrame f)
    {
        UploadInstances(f.Groups, f.GroupCount, shapes);
        UploadInstances(f.SunGroups, f.SunGroupCount, sunShapes);
        // Unbinds the last vertex array, so that later buffer calls cannot change it.
        Rlgl.DisableVertexArray();
    }

    private void UploadInstances(List<RecordedInstances> groups, int count, Dictionary<TriangleMesh, (uint Vao, uint Instances, int Capacity, int Indices)> into)
    {
        for (var i = 0; i < count; i++)
        {
            var g = groups[i];
            // The buffer belongs to the mesh, so a list should hold a mesh in one group only: a
            // second group would overwrite the first one's instances before they are drawn.
            var shape = Shape(into, g.Mesh, g.Count);
            Rlgl.EnableVertexArray(shape.Vao);
            fixed (byte* data = g.Data)
            {
                // Only the live instances are sent. Older data may remain behind them, but the
                // draw call is given the same count and never reaches it.
                Rlgl.UpdateVertexBuffer(shape.Instances, data, g.Count * RecordedInstances.Stride, 0);
            }
        }
    }

    // The view's groups, each with the shader its surfaces need.
    private void DrawViewInstances(RecordedFrame f, LitShader shader, LitShader plainShader)
    {
        // System.Numerics multiplies row vectors, hence view before projection; the transpose
        // turns the product into the layout the uniform call expects.
        var viewProjection = Matrix4x4.Transpose(f.View * f.Projection);
        LitShader? current = null;
        for (var i = 0; i < f.GroupCount; i++)
        {
            var g = f.Groups[i];
            var wanted = g.Plain ? plainShader : shader;
            // The matrix belongs to the shader, so it is set again at each switch. Starting from
            // null makes the first group bind its shader, and neighbouring groups with the same
            // one share the binding.
            if (wanted != current)
            {
                current = wanted;
                Rlgl.EnableShader(current.Shader.Id);
                Rlgl.SetUniformMatrix(current.Mvp, viewProjection);
            }

            var shape = shapes[g.Mesh];
            Rlgl.EnableVertexArray(shape.Vao);
            // Mirroring reverses the winding of the triangles, so the other side has to be culled.
            Rlgl.SetCullFace(g.Mirrored ? 1 : 0);
            Rlgl.DrawVertexArrayElementsInstanced(0, shape.Indices, null, g.Count);
        }

        // The static meshes drawn next rely on this cull side, whatever the last group used.
        Rlgl.SetCullFace(0);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    private static void DrawInstances(List<RecordedInstances> groups, int count, Dictionary<TriangleMesh, (uint Vao, uint Instances, int Capacity, int Indices)> from, Shader shader, int mvp, Matrix4x4 viewProjection, int mirroredCull, int cull)
    {
        Rlgl.EnableShader(shader.Id);
        Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProjection));
        for (var i = 0; i < count; i++)
        {
            var g = groups[i];
            var shape = from[g.Mesh];
            Rlgl.EnableVertexArray(shape.Vao);
            Rlgl.SetCullFace(g.Mirrored ? mirroredCull : cull);
            Rlgl.DrawVertexArrayElementsInstanced(0, shape.Indices, null, g.Count);
        }

        Rlgl.SetCullFace(cull);
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    // The mesh's vertex array with room for this many instances (made or grown before timing, at the first frame of a block).
    private (uint Vao, uint Instances, int Capacity, int Indices) Shape(Dictionary<TriangleMesh, (uint Vao, uint Instances, int Capacity, int Indices)> shapes, TriangleMesh mesh, int count)
    {
        // When the mesh is unknown, s is all zeros and a vertex array is made below. When it is
        // known but too small, s keeps its array and only the instance buffer is replaced: with
        // room for 256 and 300 wanted, a new buffer of 300 is made.
        if (shapes.TryGetValue(mesh, out var s) && s.Capacity >= count)
        {
            return s;
        }

        var vao = s.Vao;
        if (vao == 0)
        {
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            fixed (Vector3* p = mesh.Positions)
            fixed (Vector3* n = mesh.Normals)
            fixed (ushort* idx = mesh.Indices)
            {
                Rlgl.LoadVertexBuffer(p, mesh.VertexCount * 12, false);
                // An attribute takes its data from the buffer bound at that moment, so each call
                // must directly follow the loading of its own buffer. The locations come from the
                // plain instanced shader, and every shader drawing from this array has to use the
                // same ones.
                Attribute(instanced.VertexPosition, 3, GlFloat, false, 0, 0);
                Rlgl.LoadVertexBuffer(n, mesh.VertexCount * 12, false);
                Attribute(instanced.VertexNormal, 3, GlFloat, false, 0, 0);
                // The index buffer is remembered by the bound vertex array, which is why the draw
                // calls pass null for the indices.
                Rlgl.LoadVertexBufferElement(idx, mesh.Indices.Length * 2, false);
            }
        }
        else
        {
            Rlgl.EnableVertexArray(vao);
            Rlgl.UnloadVertexBuffer(s.Instances);
        }

        // Room for at least 256 instances, so small groups can grow without a new buffer.
        var capacity = Math.Max(count, 256);
        var vbo = Rlgl.LoadVertexBuffer(null, capacity * RecordedInstances.Stride, true);
        var stride = RecordedInstances.Stride;
        // One instance is three rows of four floats at bytes 0, 16 and 32, then four colour bytes
        // at 48, scaled from 0..255 to 0..1. These offsets must match how the recorded data is
        // packed.
        Attribute(instanced.RowX, 4, GlFloat, false, stride, 0);
        Attribute(instanced.RowY, 4, GlFloat, false, stride, 16);
        Attribute(instanced.RowZ, 4, GlFloat, false, stride, 32);
        Attribute(instanced.InstanceColor, 4, GlUnsignedByte, true, stride, 48);
        foreach (var loc in (int[])[instanced.RowX, instanced.RowY, instanced.RowZ, instanced.InstanceColor])
        {
            // A divisor of 1 moves these attributes on once per instance instead of once per
            // vertex.
            Rlgl.SetVertexAttributeDivisor((uint)loc, 1);
        }

        s = (vao, vbo, capacity, mesh.Indices.Length);
        shapes[mesh] = s;
        return s;
    }

    private static void Attribute(int location, int size, int type, bool normalized, int stride, int offset)
    {
        Rlgl.SetVertexAttribute((uint)location, size, type, normalized, stride, offset);
        Rlgl.EnableVertexAttribute((uint)location);
    }

    // A dynamic mesh holding this frame's batch.
    private Mesh Scratch(int index, RecordedBatch b)
    {
        while (scratch.Count <= index)
        {
            scratch.Add(default);
        }

        var m = scratch[index];
        // Too little room for either vertices or indices replaces the whole mesh; an untouched
        // slot has zero counts and so is uploaded on first use.
        if (m.VertexCount < b.VertexCount || m.TriangleCount * 3 < b.IndexCount)
        {
            if (m.VertexCount > 0)
            {
                Raylib.UnloadMesh(m);
            }

            // The floor of 12288 indices is three for each of the 4096 vertices. Source arrays
            // shorter than that leave the rest zeroed.
            m = Upload(b.Positions, b.Normals, b.Colors, b.Indices, Math.Max(b.VertexCount, 4096), Math.Max(b.IndexCount, 12288), true);
        }
        else
        {
            fixed (float* p = b.Positions)
            fixed (float* n = b.Normals)
            fixed (byte* c = b.Colors)
            fixed (ushort* i = b.Indices)
            {
                Raylib.UpdateMeshBuffer(m, Mesh.VboIdIndexVertices, p, b.VertexCount * 12, 0);
                Raylib.UpdateMeshBuffer(m, Mesh.VboIdIndexNormals, n, b.VertexCount * 12, 0);
                Raylib.UpdateMeshBuffer(m, Mesh.VboIdIndexColors, c, b.VertexCount * 4, 0);
                Raylib.UpdateMeshBuffer(m, Mesh.VboIdIndexIndices, i, b.IndexCount * 2, 0);
            }
        }

        scratch[index] = m;
        // Mesh is a struct, so this is a copy: it carries the batch's counts to the draw call
        // while the slot keeps its capacity.
        var view = m;
        view.VertexCount = b.VertexCount;
        view.TriangleCount = b.IndexCount / 3;
        return view;
    }

    private static Mesh Upload(VertexBatch b, bool dynamic) =>
        Upload(b.Positions, b.Normals, b.Colors, b.Indices, b.Count, b.IndexCount, dynamic);

    private static Mesh Upload(float[] positions, float[] normals, byte[] colors, ushort[] indices, int vertices, int indexCount, bool dynamic)
    {
        var p = new float[vertices * 3];
        var n = new float[vertices * 3];
        var c = new byte[vertices * 4];
        // Rounded down to whole triangles: 14 indices become 12.
        var i = new ushort[indexCount - indexCount % 3];
        Array.Copy(positions, p, Math.Min(positions.Length, p.Length));
        Array.Copy(normals, n, Math.Min(normals.Length, n.Length));
        Array.Copy(colors, c, Math.Min(colors.Length, c.Length));
        Array.Copy(indices, i, Math.Min(indices.Length, i.Length));
        var mesh = new Mesh { VertexCount = vertices, TriangleCount = i.Length / 3 };
        // A mesh without triangles never reaches the graphics card. Callers test for a count of
        // zero before they draw or unload one.
        if (i.Length == 0)
        {
            return mesh;
        }

        // raylib keeps and later frees the CPU copies it is given, so they go in raylib's own memory.
        mesh.Vertices = Native(p);
        mesh.Normals = Native(n);
        mesh.Colors = Native(c);
        mesh.Indices = Native(i);
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    private static T* Native<T>(T[] data)
        where T : unmanaged
    {
        // The memory passes to raylib with the mesh and is freed by UnloadMesh, so it must not be
        // freed here.
        var ptr = (T*)Raylib.MemAlloc((uint)(data.Length * sizeof(T)));
        data.AsSpan().CopyTo(new Span<T>(ptr, data.Length));
        return ptr;
    }

    private void UnloadStatics()
    {
        foreach (var m in statics)
        {
            Raylib.UnloadMesh(m);
        }

        statics.Clear();
        if (sky.TriangleCount > 0)
        {
            Raylib.UnloadMesh(sky);
        }

        if (ground.TriangleCount > 0)
        {
            Raylib.UnloadMesh(ground);
        }

        // Cleared so that a later call, from Load or Dispose, does not unload the same meshes
        // twice.
        sky = default;
        ground = default;
    }

    public void Dispose()
    {
        UnloadStatics();
        foreach (var m in scratch)
        {
            if (m.VertexCount > 0)
            {
                Raylib.UnloadMesh(m);
            }
        }

        // A mesh in both dictionaries has a separate vertex array and instance buffer in each, so
        // both sets are released.
        foreach (var s in shapes.Values.Concat(sunShapes.Values))
        {
            Rlgl.UnloadVertexBuffer(s.Instances);
            Rlgl.UnloadVertexArray(s.Vao);
        }

        shadows?.Dispose();
        lit.Dispose();
        instanced.Dispose();
        unlit.Dispose();
        skyShader.Dispose();
    }
}
