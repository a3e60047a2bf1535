/*
 * Builds a small level from primitive shapes and times the renderer on it. Run gets an empty scene
 * from BenchScene, lets Build fill it, and then poses the hero, camera and coins in each frame
 * before the runtime steps and the renderer draws. Build hands back just the transforms and
 * effects that Run animates; the rest of the level stays where it was put. Motion follows the
 * frame number instead of the clock, so a given frame has the same poses on a fast or a slow
 * machine. The benchmark window must be open before Run is called.
 */
using System.Numerics;
using Orvalen.Desktop.Rendering;
using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Effects;

namespace Orvalen.Bench.Rendering;

/// <summary>A small level built in code to look at the renderer: ground, trees, rocks, a hero, enemies, coins and effects.</summary>
internal static class Showcase
{
    private static readonly Color Grass = new(0.47f, 0.68f, 0.36f);
    private static readonly Color Sand = new(0.89f, 0.78f, 0.56f);
    private static readonly Color Stone = new(0.62f, 0.64f, 0.7f);
    private static readonly Color Bark = new(0.5f, 0.34f, 0.22f);
    private static readonly Color Leaves = new(0.27f, 0.58f, 0.34f);
    private static readonly Color LeavesLight = new(0.45f, 0.7f, 0.3f);

    public static double Run(string? screenshot, bool closeUp = false)
    {
        var (runtime, scene) = BenchScene.Create();
        using var renderer = new RaylibRenderer();
        Build(scene, out var hero, out var coins, out var effects);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>();
        // Index of the final frame, 60 + 600 - 1 = 659, the one Measure saves as the screenshot.
        var last = BenchWindow.WarmUpFrames + BenchWindow.MeasuredFrames - 1;
        var fps = BenchWindow.Measure(frame =>
        {
            var t = frame / 60f;
            // Sways up to 0.4 to either side. Set before the camera, whose follow view is worked
            // out from this position.
            hero.Position = new Vector3(MathF.Sin(t * 0.5f) * 0.4f, 0.9f, 2f);
            if (closeUp)
            {
                // Beside the enemies, looking across the effects.
                camera.Transform.Position = new Vector3(-4.5f, 2.2f, 8f);
                camera.Transform.LookAt(new Vector3(1f, 0.8f, 14f), Vector3.UnitY);
            }
            else
            {
                camera.Transform.Position = hero.Position + new Vector3(1.2f, 3.2f, -6.5f);
                camera.Transform.LookAt(hero.Position + new Vector3(0f, 0.2f, 4f), Vector3.UnitY);
            }
            for (var i = 0; i < coins.Count; i++)
            {
                // The right-hand rotation applies first: a quarter turn about X stands the flat
                // disc on its edge, then it spins about Y at 2 radians a second. Adding i sets
                // each coin one radian ahead of the one before.
                coins[i].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 2f + i) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
            }

            // Restarts the effects every 120 frames, counted back from the last: at frames 45, 165
            // and so on up to 645. The screenshot at frame 659 thus catches them about a quarter
            // of a second into their play, while short ones can still be seen.
            if ((last - frame) % 120 == 14)
            {
                foreach (var e in effects)
                {
                    e.Play();
                }
            }

            runtime.RunFrame(1f / 60f);
            renderer.Draw(scene);
        }, screenshot);
        var stats = renderer.LastFrame;
        Console.WriteLine($"  (last frame: {stats.Meshes} meshes, {stats.StaticMeshes} merged, {stats.DynamicMeshes} instanced, {stats.Lines} lines, {stats.Particles} particles, {stats.Triangles} triangles, {stats.DrawCalls} draw calls)");
        runtime.Shutdown();
        return fps;
    }

    /// <summary>
    /// Lays the level out along z, from the meadow's near end to the exit gate at z = 36. The
    /// transforms handed back are parents, so moving one carries its parts along.
    /// </summary>
    private static void Build(Scene scene, out Transform hero, out List<Transform> coins, out List<ParticleEffect> effects)
    {
        var lookObject = scene.CreateObject("Look");
        var look = lookObject.AddComponent<SceneLook>();
        look.GroundColor = new Color(0.42f, 0.62f, 0.33f);

        // One unit thick and centred at y = -0.5, which puts the top of the ground at y = 0, the
        // level the other heights are reckoned from.
        Part(scene, null, "Meadow", MeshShape.Box, new Vector3(30f, 1f, 60f), new Vector3(0f, -0.5f, 20f), Grass);
        // Its top is at 0.02 + 0.05 = 0.07, just above the meadow, so the two surfaces don't fight
        // for the same depth.
        Part(scene, null, "Path", MeshShape.Box, new Vector3(4f, 0.1f, 44f), new Vector3(0f, 0.02f, 16f), Sand);
        // The fixed seed gives the same level every run, which keeps figures and screenshots
        // comparable. Trees and rocks draw from the one sequence, so an extra draw anywhere shifts
        // everything placed after it.
        var rng = new System.Random(7);
        for (var i = 0; i < 26; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            // Trees stand 4.5 to 13.5 from the middle, alternating sides: clear of the path, which
            // reaches 2, and inside the meadow, which reaches 15.
            var x = side * (4.5f + (float)rng.NextDouble() * 9f);
            var z = -2f + i * 1.7f + (float)rng.NextDouble();
            Tree(scene, new Vector3(x, 0f, z), 0.8f + (float)rng.NextDouble() * 0.6f, i % 3 == 0);
        }

        for (var i = 0; i < 10; i++)
        {
            var x = (i % 2 == 0 ? -1f : 1f) * (2.6f + (float)rng.NextDouble() * 1.5f);
            var s = 0.4f + (float)rng.NextDouble() * 0.6f;
            // Centred at 0.3 of its height instead of 0.5, so a fifth of each rock is sunk in the
            // ground.
            Part(scene, null, "Rock", MeshShape.Sphere, new Vector3(s * 1.4f, s, s * 1.1f), new Vector3(x, s * 0.3f, 3f + i * 3.5f), Stone);
        }

        // Stepping stones and an exit gate.
        for (var i = 0; i < 4; i++)
        {
            // Height and centre grow together, so every step rests on the ground: the last is 2
            // high and centred at 1. A spacing of 2.4 against a depth of 2.2 leaves gaps of 0.2.
            Part(scene, null, "Step", MeshShape.Box, new Vector3(2.2f, 0.5f + i * 0.5f, 2.2f), new Vector3(0f, 0.25f + i * 0.25f, 24f + i * 2.4f), Stone.Scaled(1f - i * 0.04f));
        }

        var gate = scene.CreateObject("Exit");
        gate.Transform.Position = new Vector3(0f, 0f, 36f);
        Part(scene, gate.Transform, "PillarL", MeshShape.Cylinder, new Vector3(0.6f, 3f, 0.6f), new Vector3(-1.6f, 1.5f, 0f), new Color(0.95f, 0.92f, 0.85f));
        Part(scene, gate.Transform, "PillarR", MeshShape.Cylinder, new Vector3(0.6f, 3f, 0.6f), new Vector3(1.6f, 1.5f, 0f), new Color(0.95f, 0.92f, 0.85f));
        // Spans y 2.95 to 3.45, overlapping the pillar tops at 3 so that no gap shows.
        Part(scene, gate.Transform, "Lintel", MeshShape.Box, new Vector3(4.2f, 0.5f, 0.8f), new Vector3(0f, 3.2f, 0f), new Color(0.85f, 0.35f, 0.3f));

        // The hero: capsule body, head, hat.
        var player = scene.CreateObject("ThirdPersonController");
        hero = player.Transform;
        Part(scene, hero, "Body", MeshShape.Capsule, new Vector3(0.7f, 1.3f, 0.6f), new Vector3(0f, -0.1f, 0f), new Color(0.25f, 0.52f, 0.92f));
        Part(scene, hero, "Head", MeshShape.Sphere, new Vector3(0.55f), new Vector3(0f, 0.75f, 0f), new Color(1f, 0.84f, 0.7f));
        Part(scene, hero, "Hat", MeshShape.Cone, new Vector3(0.6f, 0.45f, 0.6f), new Vector3(0f, 1.15f, 0f), new Color(0.95f, 0.3f, 0.3f));
        Part(scene, hero, "Pack", MeshShape.Box, new Vector3(0.45f, 0.5f, 0.25f), new Vector3(0f, 0.05f, -0.38f), new Color(0.55f, 0.4f, 0.25f));

        // Enemies: red boxy walkers with a spike.
        for (var i = 0; i < 3; i++)
        {
            var enemy = scene.CreateObject("Enemy");
            enemy.Transform.Position = new Vector3(-2.5f + i * 2.5f, 0.55f, 10f + i * 3f);
            Part(scene, enemy.Transform, "Body", MeshShape.Box, new Vector3(1f, 0.9f, 1f), Vector3.Zero, i == 1 ? Color.Yellow : new Color(0.9f, 0.25f, 0.22f));
            Part(scene, enemy.Transform, "Spike", MeshShape.Cone, new Vector3(0.4f, 0.5f, 0.4f), new Vector3(0f, 0.7f, 0f), new Color(0.3f, 0.3f, 0.35f));
            // On the -z face, the side towards the hero, who stands at z = 2.
            Part(scene, enemy.Transform, "Eye", MeshShape.Sphere, new Vector3(0.25f), new Vector3(0f, 0.15f, -0.5f), Color.White);
        }

        coins = [];
        for (var i = 0; i < 8; i++)
        {
            var coin = scene.CreateObject("Coin");
            coin.Transform.Position = new Vector3(i % 2 == 0 ? -1f : 1f, 0.9f, 5f + i * 2.2f);
            Part(scene, coin.Transform, "Disc", MeshShape.Cylinder, new Vector3(0.6f, 0.12f, 0.6f), Vector3.Zero, Color.Yellow);
            coins.Add(coin.Transform);
        }

        var aim = player.AddComponent<LineRenderer>();
        aim.Material = new Material("Mobile/Particles/Additive");
        aim.StartColor = aim.EndColor = Color.Red;
        aim.StartPoint = new Vector3(0.3f, 1.1f, 2.3f);
        // Shares its x and z with the third enemy: -2.5 + 2 * 2.5 = 2.5 and 10 + 2 * 3 = 16.
        aim.EndPoint = new Vector3(2.5f, 0.7f, 16f);

        effects = [];
        effects.Add(Effect(scene, "explosion", new Vector3(3.8f, 1.3f, 13.5f)));
        effects.Add(Effect(scene, "sparks", new Vector3(-2.5f, 1f, 10f)));
        effects.Add(Effect(scene, "puff", new Vector3(-1.6f, 1f, 11.5f)));
        effects.Add(Effect(scene, "flash", new Vector3(0.4f, 1.1f, 2.6f)));
        effects.Add(Effect(scene, "victory", new Vector3(0f, 1.5f, 30f)));
        // Kept out of the list, so Run's periodic replay doesn't restart it; it loops instead.
        var brazier = Effect(scene, "fire", new Vector3(3f, 0.4f, 22f));
        brazier.Loop = true;
        Part(scene, null, "Brazier", MeshShape.Cylinder, new Vector3(0.8f, 0.5f, 0.8f), new Vector3(3f, 0.25f, 22f), new Color(0.35f, 0.33f, 0.32f));
    }

    /// <summary>
    /// The look name is also the key under which the particle settings are fetched from the
    /// runtime's content.
    /// </summary>
    private static ParticleEffect Effect(Scene scene, string look, Vector3 position)
    {
        var o = scene.CreateObject(look + " effect");
        o.Transform.Position = position;
        var e = o.AddComponent<ParticleEffect>();
        e.Kind = scene.Runtime.Content.Get<ParticleLook>(look);
        return e;
    }

    /// <summary>
    /// Part sizes and offsets are for a tree of scale 1 and are scaled through the parent, so at
    /// 1.4 the trunk is 1.96 high and still starts at the ground.
    /// </summary>
    private static void Tree(Scene scene, Vector3 position, float scale, bool round)
    {
        var tree = scene.CreateObject("Tree");
        tree.Transform.Position = position;
        tree.Transform.LocalScale = new Vector3(scale);
        Part(scene, tree.Transform, "Trunk", MeshShape.Cylinder, new Vector3(0.35f, 1.4f, 0.35f), new Vector3(0f, 0.7f, 0f), Bark);
        if (round)
        {
            Part(scene, tree.Transform, "Crown", MeshShape.Sphere, new Vector3(1.8f), new Vector3(0f, 2.1f, 0f), LeavesLight);
        }
        else
        {
            // The cones overlap, the lower reaching y = 2.7 and the upper starting at 2.15, so the
            // crown looks unbroken.
            Part(scene, tree.Transform, "Lower", MeshShape.Cone, new Vector3(1.9f, 1.6f, 1.9f), new Vector3(0f, 1.9f, 0f), Leaves);
            Part(scene, tree.Transform, "Upper", MeshShape.Cone, new Vector3(1.4f, 1.3f, 1.4f), new Vector3(0f, 2.8f, 0f), Leaves.Scaled(1.1f));
        }
    }

    /// <summary>
    /// Makes one coloured shape as an object of its own. With a null parent the object is a root,
    /// so localPosition is then its place in the world; otherwise it is an offset that follows the
    /// parent.
    /// </summary>
    private static MeshRenderer Part(Scene scene, Transform? parent, string name, MeshShape shape, Vector3 size, Vector3 localPosition, Color color)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        var r = o.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        return r;
    }
}
