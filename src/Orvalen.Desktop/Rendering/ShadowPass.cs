using System.Numerics;
using Orvalen.Engine.Rendering.Frame;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;

namespace Orvalen.Desktop.Rendering;

/// <summary>
/// Draws every opaque thing of the frame into the sun's shadow map, before the view is drawn, and leaves the
/// map bound at <see cref="Slot"/> for the lit shaders. Only the faces turned from the sun are drawn: their
/// depth lies behind the lit faces, so those never shade themselves.
/// </summary>
internal sealed class ShadowPass : IDisposable
{
    /// <summary>The texture unit the map is read from (raylib's materials use the first few).</summary>
    public const int Slot = 10;

    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly DepthShader depth = new(false);
    private readonly DepthShader depthInstanced = new(true);
    private ShadowMap? map;

    /// <summary>The map of the last pass.</summary>
    public ShadowMap? Map => map;

    /// <summary>Makes the map of this size (again only when the size changes).</summary>
    public ShadowMap MapOf(int size, float distance)
    {
        if (map == null || map.Size != size)
        {
            map?.Dispose();
            map = null;
            map = new ShadowMap(size, distance);
        }

        return map;
    }

    public void Render(RenderFrame frame, List<GpuMesh> chunks, IReadOnlyList<InstanceGroup> groups, Dictionary<TriangleMesh, InstancedMesh> meshes, int size, float distance, float aspect)
    {
        var target = MapOf(size, distance);

        var camera = frame.Camera;
        target.Fit(frame.Look.LightDirection, frame.CameraPosition, camera?.Transform.Rotation ?? Quaternion.Identity, camera?.FieldOfView ?? 60f, aspect);
        target.Begin();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(CullBack);
        for (var i = 0; i < chunks.Count; i++)
        {
            chunks[i].Draw(depth.Material);
        }

        Rlgl.EnableShader(depthInstanced.Shader.Id);
        Rlgl.SetUniformMatrix(depthInstanced.Mvp, Matrix4x4.Transpose(target.LightMatrix));
        for (var i = 0; i < groups.Count; i++)
        {
            if (!meshes.TryGetValue(groups[i].Mesh, out var mesh))
            {
                continue;
            }

            Rlgl.SetCullFace(groups[i].Mirrored ? CullFront : CullBack);
            mesh.DrawUploaded();
        }

        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        ShadowMap.End();
        Rlgl.SetCullFace(CullFront);
        Rlgl.ActiveTextureSlot(Slot);
        Rlgl.EnableTexture(target.Texture);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose()
    {
        map?.Dispose();
        depth.Dispose();
        depthInstanced.Dispose();
    }
}
