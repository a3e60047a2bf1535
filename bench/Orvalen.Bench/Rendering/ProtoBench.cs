/*
 * Draws a grid of 500 turning, lit boxes in the way the mode names, then prints frames per second
 * and build time. "raw" issues one DrawMesh per box, "instanced" gathers matrices for a single
 * instanced call, "merged" bakes the boxes into one vertex batch uploaded every frame, and "empty"
 * draws no boxes, as a baseline. The run opens and closes its own window, so the caller opens
 * none.
 */
using System.Diagnostics;
using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Geometry;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Orvalen.Bench.Rendering;

/// <summary>Temporary prototype: compares batching strategies under the software rasteriser.</summary>
internal static unsafe class ProtoBench
{
    public static int Run(string mode, string? shot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        var lit = new LitShader(false);
        var inst = new LitShader(true);
        var box = PrimitiveBuilder.Build(MeshShape.Box, Vector3.One);
        var batch = new VertexBatch(box.VertexCount * 500);
        var gpu = new GpuMesh(true);
        var cube = Raylib.GenMeshCube(1, 1, 1);
        var transforms = new Matrix4x4[500];
        var view = CameraMath.View(new Vector3(0, 9, -16), Quaternion.CreateFromYawPitchRoll(0, 25f * MathF.PI / 180f, 0));
        var proj = CameraMath.Perspective(60, 1280f / 720f, 0.1f, 500f);
        var u = new LightingUniforms
        {
            LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f)),
            LightColor = new Vector3(1f, 0.95f, 0.85f) * 0.85f,
            SkyAmbient = new Vector3(0.55f, 0.62f, 0.75f),
            GroundAmbient = new Vector3(0.35f, 0.3f, 0.25f),
            FogColor = new Vector3(0.75f, 0.85f, 0.95f),
            FogStart = 30,
            FogEnd = 120,
            CameraPosition = new Vector3(0, 9, -16),
        };
        lit.Apply(u);
        inst.Apply(u);
        var sw = new Stopwatch();
        var frames = 0;
        long buildTicks = 0;
        const int warm = 30;
        const int measured = 600;
        while (frames < warm + measured)
        {
            // The clock starts after the 30 warm-up frames, so their cost stays out of the frame
            // rate.
            if (frames == warm)
            {
                sw.Start();
            }

            var t = frames * 0.02f;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new RlColor(170, 200, 235, 255));
            Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
            // BeginMode3D loads matrices from its own camera, so these two calls must come after
            // it to take effect. The transpose turns the row-vector layout of System.Numerics into
            // the column-vector one raylib works with.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            // Mode 0 culls front faces and mode 1 back faces, raylib's default, which is put back
            // once the boxes are drawn.
            Rlgl.SetCullFace(0);
            var b0 = Stopwatch.GetTimestamp();
            batch.Clear();
            for (var i = 0; i < (mode == "empty" ? 0 : 500); i++)
            {
                // 25 columns centred on x = 0, rows going away along z: box 37 is column 12 of row
                // 1, so x = 0 and z = 1.6.
                var x = (i % 25 - 12) * 1.6f;
                var z = (i / 25) * 1.6f;
                var m = Matrix4x4.CreateScale(0.8f) * Matrix4x4.CreateRotationY(t + i * 0.1f) * Matrix4x4.CreateTranslation(x, 0.5f, z);
                var c = new Engine.Rendering.Color(0.3f + (i % 7) * 0.1f, 0.5f, 0.9f - (i % 5) * 0.12f);
                switch (mode)
                {
                    case "raw":
                        lit.Material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255), (byte)255);
                        Raylib.DrawMesh(cube, lit.Material, Matrix4x4.Transpose(m));
                        break;
                    case "instanced":
                        transforms[i] = Matrix4x4.Transpose(m);
                        break;
                    default:
                        batch.Append(box, m, c);
                        break;
                }
            }

            // Taken before the instanced and merged draws, so only "raw" has its draw calls
            // counted as build time.
            buildTicks += Stopwatch.GetTimestamp() - b0;
            if (mode == "instanced")
            {
                Raylib.DrawMeshInstanced(cube, inst.Material, transforms, 500);
            }
            else if (mode == "merged")
            {
                gpu.Upload(batch);
                gpu.Draw(lit.Material);
            }

            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (shot != null && frames == warm + measured - 1)
            {
                // Flushes what raylib still holds in its batch, so that the image read back from
                // the screen includes it.
                Rlgl.DrawRenderBatchActive();
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, shot);
                Raylib.UnloadImage(img);
            }

            Raylib.EndDrawing();
            frames++;
        }

        sw.Stop();
        // The frame rate covers the 600 measured frames; build time is averaged over all 630,
        // since its ticks are summed during warm-up too.
        Console.WriteLine($"{mode}: {measured / sw.Elapsed.TotalSeconds:F1} fps, build {buildTicks * 1000.0 / Stopwatch.Frequency / frames:F3} ms/frame");
        Raylib.CloseWindow();
        return 0;
    }
}
