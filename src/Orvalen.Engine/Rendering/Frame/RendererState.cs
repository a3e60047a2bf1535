using System.Numerics;
using Orvalen.Engine.Rendering.Geometry;

namespace Orvalen.Engine.Rendering.Frame;

/// <summary>What the frame builder remembers about one mesh renderer between frames.</summary>
internal sealed class RendererState
{
    public RendererState(MeshRenderer renderer) => Renderer = renderer;

    public MeshRenderer Renderer { get; }

    /// <summary>The chunk holding its merged geometry, or null while it is drawn dynamically.</summary>
    public StaticChunk? Chunk;

    /// <summary>First vertex in the chunk.</summary>
    public int Start;

    /// <summary>The mesh written (static: tiled for its world size).</summary>
    public TriangleMesh? Mesh;

    /// <summary>The instance group it joins while it moves (its mesh, mirrored or not).</summary>
    public InstanceGroup? Group;

    /// <summary>Its mesh with fewer sides, for frames in which it stands small on the screen; built when first needed.</summary>
    public TriangleMesh? FarMesh;

    /// <summary>The instance group of <see cref="FarMesh"/>.</summary>
    public InstanceGroup? FarGroup;

    /// <summary>Its mesh with fewest sides, for frames in which it stands tiny on the screen; built when first needed.</summary>
    public TriangleMesh? DistantMesh;

    /// <summary>The instance group of <see cref="DistantMesh"/>.</summary>
    public InstanceGroup? DistantGroup;

    /// <summary>The instance group it joins in the sun's shadow map while it moves.</summary>
    public InstanceGroup? SunGroup;

    public Matrix4x4 Matrix;
    public MeshShape Shape;
    public Vector3 Size;
    public Color Color;

    /// <summary>Its chunk slot is folded away because it is hidden.</summary>
    public bool Collapsed;

    public long LastSeen;

    /// <summary>Frames in a row it was seen unmoved while dynamic.</summary>
    public int StableFrames;

    /// <summary>How often it left a chunk by moving; each time it must stay still longer to come back.</summary>
    public int Evictions;
}
