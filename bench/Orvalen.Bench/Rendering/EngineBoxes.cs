using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine;
using Orvalen.Engine.Rendering;

namespace Orvalen.Bench.Rendering;

/// <summary>
/// The 500 lit boxes as scene objects with mesh renderers, drawn by <see cref="RaylibRenderer"/>
/// through the runtime's frame. Moving boxes turn every frame, so they are drawn as instances of one mesh;
/// still ones are merged into static geometry.
/// </summary>
internal static class EngineBoxes
{
    public static double Run(bool moving, string? screenshot)
    {
        var (runtime, scene) = BenchScene.Create();
        using var renderer = new RaylibRenderer();
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.Position = BoxField.CameraPosition;
        camera.Transform.Rotation = Transform.FromEuler(BoxField.CameraEuler);
        camera.AddComponent<Camera>();
        var boxes = new Transform[BoxField.Count];
        for (var i = 0; i < BoxField.Count; i++)
        {
            var o = scene.CreateObject("box");
            o.Transform.Position = BoxField.Position(i);
            o.Transform.Rotation = BoxField.Rotation(i, 0, moving);
            var r = o.AddComponent<MeshRenderer>();
            r.Size = new Vector3(0.8f);
            r.Color = BoxField.Tint(i);
            boxes[i] = o.Transform;
        }

        var fps = BenchWindow.Measure(frame =>
        {
            if (moving)
            {
                for (var i = 0; i < boxes.Length; i++)
                {
                    boxes[i].Rotation = BoxField.Rotation(i, frame, true);
                }
            }

            runtime.RunFrame(1f / 60f);
            renderer.Draw(scene);
        }, screenshot);
        var stats = renderer.LastFrame;
        Console.WriteLine($"  (last frame: {stats.Meshes} meshes, {stats.StaticMeshes} merged, {stats.DynamicMeshes} instanced, {stats.Triangles} triangles, {stats.DrawCalls} draw calls)");
        runtime.Shutdown();
        return fps;
    }
}
