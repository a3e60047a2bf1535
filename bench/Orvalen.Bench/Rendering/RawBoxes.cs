/*
 * Draws the BoxField grid with plain raylib calls, as a yardstick for the engine's renderer. Mesh,
 * shader and matrices are set up once; the callback given to BenchWindow.Measure then draws every
 * box and leaves BeginDrawing, EndDrawing and the screenshot to Measure. The window must already
 * be open, since the mesh and shader live on the GPU.
 */
using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvalen.Bench.Rendering;

/// <summary>
/// The same 500 lit boxes drawn by raylib alone: one DrawMesh per box with the lit shader and a
/// per-box tint. (The budget command's raw replay draws instanced, as our renderer does.)
/// </summary>
internal static class RawBoxes
{
    public static double Run(string? screenshot)
    {
        using var shader = new LitShader(false);
        // The size is baked into the mesh, so the box matrices below need no scale.
        var cube = Raylib.GenMeshCube(0.8f, 0.8f, 0.8f);
        var view = CameraMath.View(BoxField.CameraPosition, Engine.Transform.FromEuler(BoxField.CameraEuler));
        // The cast keeps the division from being done in integers, where 1280 / 720 would give 1
        // instead of about 1.78.
        var projection = CameraMath.Perspective(60f, BenchWindow.Width / (float)BenchWindow.Height, 0.1f, 500f);
        shader.Apply(new LightingUniforms
        {
            LightDirection = SceneLook.Default.LightDirection,
            LightColor = new Vector3(0.75f),
            SkyAmbient = new Vector3(0.5f),
            GroundAmbient = new Vector3(0.35f),
            FogColor = new Vector3(0.8f, 0.88f, 0.95f),
            FogStart = 45f,
            FogEnd = 220f,
            CameraPosition = BoxField.CameraPosition,
        });
        var material = shader.Material;
        var fps = BenchWindow.Measure(frame =>
        {
            Raylib.ClearBackground(new RlColor(204, 224, 242, 255));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
            // Set after BeginMode3D, which would otherwise overwrite both matrices with those of
            // its placeholder camera.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.SetCullFace(0);
            for (var i = 0; i < BoxField.Count; i++)
            {
                // Passes true for moving, so these boxes turn every frame like those of the
                // engine-moving case.
                var m = Matrix4x4.CreateFromQuaternion(BoxField.Rotation(i, frame, true)) * Matrix4x4.CreateTranslation(BoxField.Position(i));
                var c = BoxField.Tint(i);
                unsafe
                {
                    material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
                }

                Raylib.DrawMesh(cube, material, Matrix4x4.Transpose(m));
            }

            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
        }, screenshot);
        // Freed here, while the caller's window and its graphics context still exist.
        Raylib.UnloadMesh(cube);
        return fps;
    }
}
