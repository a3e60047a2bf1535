namespace Orvalen.Engine.Rendering.Frame;

/// <summary>What one frame draws.</summary>
public struct FrameStats
{
    /// <summary>Mesh renderers drawn.</summary>
    public int Meshes;
    /// <summary>Of those, drawn from merged static geometry.</summary>
    public int StaticMeshes;
    /// <summary>Of those, drawn as instances of a mesh built once, because they move.</summary>
    public int DynamicMeshes;
    /// <summary>Of those, drawn see-through after everything opaque.</summary>
    public int TranslucentMeshes;
    /// <summary>Moving renderers left out because they stand outside the view (the sun's map may still draw them).</summary>
    public int Culled;
    /// <summary>Lines drawn.</summary>
    public int Lines;
    /// <summary>Particles drawn.</summary>
    public int Particles;
    /// <summary>Round shadows drawn.</summary>
    public int Shadows;
    /// <summary>Shorelines drawn (foam or glow round things standing in water or lava).</summary>
    public int Shores;
    /// <summary>Vertices of the merged static geometry (including hidden slots).</summary>
    public int StaticVertices;
    /// <summary>Vertices re-batched this frame (see-through renderers).</summary>
    public int DynamicVertices;
    /// <summary>Vertices of lines and particles.</summary>
    public int EffectVertices;
    /// <summary>Triangles of every batch drawn (hidden static slots included).</summary>
    public int Triangles;
    /// <summary>Triangles of the moving renderers drawn into the sun's shadow map.</summary>
    public int SunTriangles;
    /// <summary>Draw calls a backend needs for this frame (sky, chunks, batches).</summary>
    public int DrawCalls;
}
