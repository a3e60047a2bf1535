/*
 * Sorts mesh renderers into three kinds of drawing and keeps a RendererState for each between
 * frames. VisitMesh places a renderer and BatchMesh routes it: opaque ones that stand still are
 * merged into static chunks, moving ones join instance groups, see-through ones wait in a list. A
 * merged renderer owns the vertex range at st.Start, as long as st.Mesh, so Chunk, Start and Mesh
 * must change together. After the walk, MergeFirstFrame and BatchTranslucent empty their lists,
 * and SweepUnseen treats states not stamped with this frame as absent. CompactChunks reclaims the
 * holes that evictions leave.
 */
using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

// Static merging and dynamic batching of mesh renderers.
public sealed partial class FrameBuilder
{
    // Batches one renderer and returns its world bounds.
    private Bounds VisitMesh(MeshRenderer renderer, in Matrix4x4 objectWorld)
    {
        var m = renderer.Rotation == Quaternion.Identity && renderer.Offset == Vector3.Zero
            ? objectWorld
            : renderer.LocalMatrix * objectWorld;
        // A plane has no thickness, so its Size.Y is dropped; otherwise its box would rise above
        // the surface that shadows and shores are measured against.
        var bounds = Bounds.Of(m, renderer.Shape == MeshShape.Plane ? renderer.Size with { Y = 0f } : renderer.Size);
        AddSurface(renderer.Shape, m, bounds);
        NoteShore(renderer, bounds);
        BatchMesh(renderer, m, bounds);
        return bounds;
    }

    private void BatchMesh(MeshRenderer renderer, in Matrix4x4 m, in Bounds bounds)
    {
        if (!states.TryGetValue(renderer, out var st))
        {
            st = new RendererState(renderer) { Matrix = m, Shape = renderer.Shape, Size = renderer.Size };
            states.Add(renderer, st);
        }

        // Stamped before any return below, because SweepUnseen hides or resets whatever lacks this
        // frame's number.
        st.LastSeen = frame;
        var sameShape = st.Shape == renderer.Shape && st.Size == renderer.Size;
        // Alpha is clamped before fading, so an alpha of 2 with a Fade of 0.5 gives 0.5 and not a
        // still opaque 1.
        var color = renderer.Fade < 1f ? renderer.Color.WithAlpha(renderer.Color.Clamped().A * renderer.Fade) : renderer.Color;
        var translucent = IsTranslucent(color);
        // Opaque geometry carries its surface in the alpha; a see-through colour needs its alpha
        // for blending and must stay untagged.
        if (!translucent)
        {
            color = Tagged(color, renderer, m);
        }

        if (st.Chunk != null && StaysInChunk(st, sameShape, m, translucent, color))
        {
            return;
        }

        // Runs before the branches below because they read st.Mesh and st.Matrix: both are
        // refreshed here, also for a renderer just evicted.
        TrackMotion(st, renderer, sameShape, m);
        if (translucent)
        {
            AddTranslucent(st, color);
            return;
        }

        if (firstFrame)
        {
            // Merged after the walk, in size order.
            firstMerge.Add(st);
            stats.StaticMeshes++;
            return;
        }

        // The wait doubles with each eviction, up to 16 times, so something that keeps stopping
        // and starting does not rewrite chunks over and over: after 3 evictions it must stand
        // still for 8 times PromoteAfterFrames.
        if (st.StableFrames >= PromoteAfterFrames << Math.Min(st.Evictions, 4))
        {
            Promote(st, color);
            stats.StaticMeshes++;
            return;
        }

        AddMoving(st, m, color, bounds);
    }

    // A merged renderer that has not moved is patched where it lies; one that moved leaves its chunk.
    private bool StaysInChunk(RendererState st, bool sameShape, in Matrix4x4 m, bool translucent, Color color)
    {
        // Exact comparison: the smallest change of matrix evicts. Returning false sends the caller
        // on to TrackMotion, which finds Mesh null and fetches a new one.
        if (!sameShape || st.Matrix != m)
        {
            Evict(st);
            return false;
        }

        if (translucent)
        {
            // Its slot is only folded away, so turning opaque again costs one small upload.
            HideInChunk(st);
            AddTranslucent(st, color);
            return true;
        }

        PatchStatic(st, color);
        stats.StaticMeshes++;
        return true;
    }

    // Counts the frames a moving renderer stood still, and takes a new shape's mesh.
    private void TrackMotion(RendererState st, MeshRenderer renderer, bool sameShape, in Matrix4x4 m)
    {
        // Mesh is null for a new state and after Evict. The segment count comes from the scale in
        // m at this moment; a later change of matrix alone keeps the mesh.
        if (!sameShape || st.Mesh == null)
        {
            st.Shape = renderer.Shape;
            st.Size = renderer.Size;
            st.Mesh = cache.Get(st.Shape, st.Size, PrimitiveBuilder.SegmentsFor(WorldDiameter(m, st.Size)));
            // AddMoving fills these only when they are null, so leaving them would draw the old
            // shape at a distance.
            st.FarMesh = null;
            st.DistantMesh = null;
            st.StableFrames = 0;
        }
        else if (st.Matrix == m)
        {
            st.StableFrames++;
        }
        else
        {
            st.StableFrames = 0;
        }

        // Stored last, since the still-frame test above needs the previous frame's matrix.
        st.Matrix = m;
    }

    /// <summary>
    /// Finds the group for a mesh and handedness, making it on first use. The cached group spares
    /// the dictionary lookup, but is checked against both because a state's mesh or scale sign can
    /// change.
    /// </summary>
    private static InstanceGroup GroupOf(TriangleMesh mesh, in Matrix4x4 m, ref InstanceGroup? cached, Dictionary<(TriangleMesh, bool), InstanceGroup> groups)
    {
        // A negative determinant means the matrix turns triangles inside out. Scale (-1, 1, 1)
        // gives -1 and is mirrored; (-1, -1, 1) gives 1 and is not.
        var mirrored = Determinant3(m) < 0f;
        var group = cached;
        if (group != null && ReferenceEquals(group.Mesh, mesh) && group.Mirrored == mirrored)
        {
            return group;
        }

        var key = (mesh, mirrored);
        if (!groups.TryGetValue(key, out group))
        {
            group = new InstanceGroup(mesh, mirrored);
            groups.Add(key, group);
        }

        cached = group;
        return group;
    }

    private static float Determinant3(in Matrix4x4 m) =>
        Vector3.Dot(new Vector3(m.M11, m.M12, m.M13), Vector3.Cross(new Vector3(m.M21, m.M22, m.M23), new Vector3(m.M31, m.M32, m.M33)));

    // The widest extent of a primitive of this size placed by m, in world units.
    private static float WorldDiameter(in Matrix4x4 m, Vector3 size)
    {
        // Each matrix row is where a local axis lands, so its length is the scale on that axis: a
        // scale of 2 with Size.X of 3 spans 6 units.
        var x = new Vector3(m.M11, m.M12, m.M13).Length() * MathF.Abs(size.X);
        var y = new Vector3(m.M21, m.M22, m.M23).Length() * MathF.Abs(size.Y);
        var z = new Vector3(m.M31, m.M32, m.M33).Length() * MathF.Abs(size.Z);
        return MathF.Max(x, MathF.Max(y, z));
    }

    /// <summary>Whether a colour is drawn see-through: its alpha, clamped as drawn, is below 1.</summary>
    internal static bool IsTranslucent(Color color) => color.A < 1f;

    /// <summary>Alpha of an opaque vertex naming its surface (opaque geometry is drawn without blending): 1 for plain.</summary>
    public static float SurfaceAlpha(MeshSurface surface) => surface is MeshSurface.Plain or MeshSurface.Smooth ? 1f : (255 - (int)surface) / 255f;

    /// <summary>Alpha of a plain box, plane or cylinder as large as ground or a wall in two directions: terrain, with detail of its own.</summary>
    public static readonly float TerrainAlpha = 251f / 255f;

    /// <summary>World extent from which a plain box, plane or cylinder counts as terrain (in at least two directions).</summary>
    public const float TerrainExtent = 2.5f;

    private static Color Tagged(Color color, MeshRenderer renderer, in Matrix4x4 m)
    {
        // Smooth leaves before the terrain test, so a large smooth box never gets TerrainAlpha as
        // a plain one would.
        if (renderer.Surface == MeshSurface.Smooth)
        {
            return color;
        }

        if (renderer.Surface != MeshSurface.Plain)
        {
            return color.WithAlpha(SurfaceAlpha(renderer.Surface));
        }

        if (renderer.Shape is not (MeshShape.Box or MeshShape.Plane or MeshShape.Cylinder))
        {
            return color;
        }

        var size = renderer.Size;
        // Counts the directions of at least TerrainExtent. A 10 x 0.2 x 10 floor has two and is
        // tagged; a 0.5 x 4 x 0.5 pillar has one and stays plain.
        var large = (new Vector3(m.M11, m.M12, m.M13).Length() * MathF.Abs(size.X) >= TerrainExtent ? 1 : 0)
            + (new Vector3(m.M21, m.M22, m.M23).Length() * MathF.Abs(size.Y) >= TerrainExtent ? 1 : 0)
            + (new Vector3(m.M31, m.M32, m.M33).Length() * MathF.Abs(size.Z) >= TerrainExtent ? 1 : 0);
        return large >= 2 ? color.WithAlpha(TerrainAlpha) : color;
    }

    private void AddTranslucent(RendererState st, Color color)
    {
        // The colour stays out of st.Color, which names what its chunk slot holds.
        var distance = Vector3.DistanceSquared(st.Matrix.Translation, Frame.CameraPosition);
        translucent.Add(new TranslucentItem(st, color, distance));
        stats.TranslucentMeshes++;
    }

    /// <summary>
    /// Folds the slot but keeps it owned: DeadVertices does not grow and PatchStatic can restore it
    /// in place. The Collapsed test keeps a renderer that stays hidden from being uploaded every
    /// frame.
    /// </summary>
    private void HideInChunk(RendererState st)
    {
        if (st.Collapsed)
        {
            return;
        }

        st.Chunk!.Vertices.Collapse(st.Start, st.Mesh!.VertexCount);
        st.Chunk.MarkDirty(st.Start, st.Mesh.VertexCount);
        st.Collapsed = true;
    }

    // Blending needs the far ones first; one renderer is not sorted within itself.
    private void BatchTranslucent()
    {
        if (translucent.Count == 0)
        {
            return;
        }

        translucent.Sort(FarthestFirst);
        for (var i = 0; i < translucent.Count; i++)
        {
            var st = translucent[i].State;
            Frame.Translucent.For(st.Mesh!.VertexCount).Append(st.Mesh, st.Matrix, translucent[i].Color);
            Frame.translucentList.Add(st.Renderer);
        }

        translucent.Clear();
    }

    /// <summary>
    /// Compares b with a to get descending order; squared distances sort the same as true ones.
    /// </summary>
    private static int CompareDistance(TranslucentItem a, TranslucentItem b) => b.DistanceSquared.CompareTo(a.DistanceSquared);

    private void MergeFirstFrame()
    {
        if (firstMerge.Count == 0)
        {
            return;
        }

        // PERF: small things first and floors last, so the depth test spares the software
        // rasteriser from shading floor pixels that objects cover.
        firstMerge.Sort(BySize);
        for (var i = 0; i < firstMerge.Count; i++)
        {
            // The raw colour will do: a Fade below 1 makes a renderer translucent, and those never
            // enter firstMerge.
            Promote(firstMerge[i], Tagged(firstMerge[i].Renderer.Color, firstMerge[i].Renderer, firstMerge[i].Matrix));
        }

        firstMerge.Clear();
    }

    private static int CompareSize(RendererState a, RendererState b) => WorldSize(a).CompareTo(WorldSize(b));

    /// <summary>
    /// Half the surface area of the scaled box: a 1 x 1 x 1 crate gives 3, a 10 x 0 x 10 floor 100,
    /// so the crate merges first.
    /// </summary>
    private static float WorldSize(RendererState st)
    {
        var m = st.Matrix;
        var x = new Vector3(m.M11, m.M12, m.M13).Length() * MathF.Abs(st.Size.X);
        var y = new Vector3(m.M21, m.M22, m.M23).Length() * MathF.Abs(st.Size.Y);
        var z = new Vector3(m.M31, m.M32, m.M33).Length() * MathF.Abs(st.Size.Z);
        return x * y + y * z + x * z;
    }

    private void PatchStatic(RendererState st, Color color)
    {
        var chunk = st.Chunk!;
        var mesh = st.Mesh!;
        // Geometry comes back from the mesh and matrix; the colour is rewritten only if it differs
        // from st.Color, which still names what the slot held before it was folded.
        if (st.Collapsed)
        {
            chunk.Vertices.WriteGeometry(st.Start, mesh, st.Matrix);
            st.Collapsed = false;
            chunk.MarkDirty(st.Start, mesh.VertexCount);
        }

        if (color != st.Color)
        {
            chunk.Vertices.WriteColor(st.Start, mesh, color);
            st.Color = color;
            chunk.MarkDirty(st.Start, mesh.VertexCount);
        }
    }

    /// <summary>
    /// Expects st.Matrix, Shape and Size to be current. The tiled mesh replaces st.Mesh because
    /// later patches, folds and removals measure the slot by its VertexCount.
    /// </summary>
    private void Promote(RendererState st, Color color)
    {
        var mesh = TiledMesh(st);
        var chunk = ChunkWithRoom(mesh.VertexCount);
        st.Chunk = chunk;
        st.Mesh = mesh;
        st.Color = color;
        st.Collapsed = false;
        st.StableFrames = 0;
        st.Start = chunk.Vertices.Append(mesh, st.Matrix, color);
        chunk.MarkDirty(st.Start, mesh.VertexCount);
    }

    private void Evict(RendererState st)
    {
        // Must come before Mesh is cleared, as the slot's length is read from it.
        RemoveFromChunk(st);
        st.Mesh = null;
        st.Evictions++;
        st.StableFrames = 0;
    }

    private void RemoveFromChunk(RendererState st)
    {
        var chunk = st.Chunk!;
        var count = st.Mesh!.VertexCount;
        chunk.Vertices.Collapse(st.Start, count);
        chunk.MarkDirty(st.Start, count);
        // The folded vertices still take up room in the chunk; this count tells CompactChunks when
        // a rebuild pays.
        chunk.DeadVertices += count;
        st.Chunk = null;
        st.Collapsed = false;
    }

    private TriangleMesh TiledMesh(RendererState st)
    {
        if (st.Shape is not (MeshShape.Box or MeshShape.Plane))
        {
            return cache.Get(st.Shape, st.Size, PrimitiveBuilder.SegmentsFor(WorldDiameter(st.Matrix, st.Size)));
        }

        // Tiles follow the world size, so a floor scaled up in the scene still gets them.
        var m = st.Matrix;
        var lx = new Vector3(m.M11, m.M12, m.M13).Length() * MathF.Abs(st.Size.X);
        var lz = new Vector3(m.M31, m.M32, m.M33).Length() * MathF.Abs(st.Size.Z);
        return cache.Get(st.Shape, st.Size, PrimitiveBuilder.RoundSegments, PrimitiveBuilder.TilesFor(lx, TileLength), PrimitiveBuilder.TilesFor(lz, TileLength));
    }

    /// <summary>
    /// Only the last chunk is tried, so holes in earlier ones wait for CompactChunks. An empty last
    /// chunk may also take a mesh larger than ChunkCapacity if its buffer has room.
    /// </summary>
    private StaticChunk ChunkWithRoom(int vertices)
    {
        var chunks = Frame.chunkList;
        if (chunks.Count > 0)
        {
            var last = chunks[^1];
            if (last.Vertices.Count + vertices <= ChunkCapacity || (last.Vertices.Count == 0 && last.Vertices.HasRoom(vertices)))
            {
                return last;
            }
        }

        var chunk = new StaticChunk(Math.Min(ChunkCapacity, 16384));
        chunks.Add(chunk);
        return chunk;
    }

    private void SweepUnseen()
    {
        foreach (var (renderer, st) in states)
        {
            if (st.LastSeen == frame)
            {
                continue;
            }

            if (renderer.IsDestroyed)
            {
                if (st.Chunk != null)
                {
                    RemoveFromChunk(st);
                }

                gone.Add(renderer);
            }
            else if (st.Chunk != null)
            {
                // The renderer still exists but was not visited, so its slot is kept; PatchStatic
                // unfolds it if it returns unmoved.
                HideInChunk(st);
            }
            else
            {
                // An absence breaks the run of still frames, so the wait for merging starts again.
                st.StableFrames = 0;
            }
        }

        for (var i = 0; i < gone.Count; i++)
        {
            states.Remove(gone[i]);
        }

        gone.Clear();
    }

    private void CompactChunks()
    {
        var chunks = Frame.chunkList;
        for (var c = 0; c < chunks.Count; c++)
        {
            var chunk = chunks[c];
            // Needs at least 4096 dead vertices making up at least half the chunk: 6000 of 12000
            // is rebuilt, 5000 of 12000 is left.
            if (chunk.DeadVertices < 4096 || chunk.DeadVertices * 2 < chunk.Vertices.Count)
            {
                continue;
            }

            // Mostly holes: rebuild it from the renderers still in it.
            chunk.Vertices.Clear();
            chunk.DeadVertices = 0;
            foreach (var st in states.Values)
            {
                if (st.Chunk != chunk)
                {
                    continue;
                }

                // Slots move as the holes close, so Start is renewed for each state still here,
                // and hidden ones are folded again at their new place.
                st.Start = chunk.Vertices.Append(st.Mesh!, st.Matrix, st.Color);
                if (st.Collapsed)
                {
                    chunk.Vertices.Collapse(st.Start, st.Mesh!.VertexCount);
                }
            }

            chunk.Version++;
        }
    }

    private readonly record struct TranslucentItem(RendererState State, Color Color, float DistanceSquared);
}
