using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Engine.Tests.Support;
using Orvalen.Engine.Time;

namespace Orvalen.Engine.Tests.Physics;

/// <summary>
/// Moving bodies that gather during play once took seconds a step and gigabytes: copies made at one spot, bodies
/// moved by code onto one point, boxes squeezed by kinematic walls. The pairs a step solves stay within the limit,
/// the excess is held in one line, the game goes on and the same run ends the same way.
/// </summary>
public sealed class PhysicsCrowdTests
{
    public static TheoryData<string, bool> Crowds => new()
    {
        // what gathers, whether bodies must be held
        { "three hundred copies made at one spot in one frame", true },
        { "copies made at one spot, forty a frame", true },
        { "three hundred boxes moved by code onto one point", true },
        { "four kinematic walls closing on four hundred boxes under a lid", true },
        { "boxes falling apart into a pit", false },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void The_pairs_a_step_solves_stay_bounded_and_the_game_goes_on(string what, bool held)
    {
        // The limit is kept before each step; what the step's own motion adds (walls squeezing, copies landing) the next one trims.
        const int most = PhysicsWorld.MaxTouchingPairs * 8 / 5;
        using var run = new Crowd(what);
        for (var frame = 0; frame < 120; frame++)
        {
            run.Frame(frame);
            var pairs = run.World.CountTouchingPairs();
            Assert.True(pairs <= most, $"{what}: {pairs} pairs after frame {frame}");
        }

        var lines = run.Log.Lines.FindAll(l => l.Contains("held where they were", StringComparison.Ordinal));
        Assert.Equal(held ? 1 : 0, lines.Count);
        Assert.Equal(held, run.World.HeldBodies > 0);
        if (!held)
        {
            return;
        }

        Assert.DoesNotContain('\n', lines[0]);
        Assert.InRange(run.World.HeldBodies, 1, run.Boxes.Count - 1);

        // Held bodies stay put; the others still fall and are pushed.
        var still = run.Boxes.FindAll(b => b.GetComponent<RigidBody>()!.Body!.IsHeld);
        var placed = still.ConvertAll(b => b.Transform.Position);
        for (var frame = 120; frame < 150; frame++)
        {
            run.Frame(frame);
        }

        for (var i = 0; i < still.Count; i++)
        {
            Assert.Equal(placed[i], still[i].Transform.Position);
        }
    }

    [Theory]
    [MemberData(nameof(Crowds))]
    public void A_crowd_held_in_one_run_is_held_the_same_way_in_the_next(string what, bool held)
    {
        _ = held;
        ulong Run()
        {
            using var run = new Crowd(what);
            for (var frame = 0; frame < 90; frame++)
            {
                run.Frame(frame);
            }

            return run.World.StateHash();
        }

        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_held_body_ignores_pushes_velocities_and_kind_changes_from_code()
    {
        using var run = new Crowd("three hundred boxes moved by code onto one point");
        for (var frame = 0; frame < 15; frame++)
        {
            run.Frame(frame);
        }

        var box = run.Boxes.Find(b => b.GetComponent<RigidBody>()!.Body!.IsHeld)!;
        var rigidBody = box.GetComponent<RigidBody>()!;
        var at = box.Transform.Position;
        rigidBody.Velocity = new Vector3(5, 5, 5);
        rigidBody.AngularVelocity = new Vector3(1, 0, 0);
        rigidBody.AddForce(new Vector3(0, 500, 0));
        rigidBody.Kind = BodyKind.Kinematic;
        run.Frame(15);
        rigidBody.Kind = BodyKind.Dynamic;
        run.Frame(16);

        Assert.Equal(at, box.Transform.Position);
        Assert.Equal(Vector3.Zero, rigidBody.Velocity);
    }

    /// <summary>An empty scene with a floor and the boxes of one case; <see cref="Frame"/> runs one frame of it.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly string what;
        private readonly HeadlessHost host;
        private readonly Template template;
        private readonly List<GameObject> walls = [];

        public Crowd(string what)
        {
            this.what = what;
            host = new HeadlessHost(new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content")), log: Log);
            host.AddFixture("empty", TestHost.Fixture("empty.json"));
            host.FrameTime = GameClock.FixedStep;
            host.LoadScene("empty");
            World = PhysicsSystem.Of(host.Runtime).WorldOf(host.Scene);
            Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
            var box = new GameObject("Box");
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>();
            template = new Template("Box", box);
            switch (what)
            {
                case "three hundred boxes moved by code onto one point":
                    Grid(300, 2f);
                    break;
                case "four kinematic walls closing on four hundred boxes under a lid":
                    Grid(400, 1.5f);
                    Solid("Lid", new Vector3(0, 3.5f, 0), new Vector3(60, 1, 60));
                    foreach (var (x, z) in new[] { (16f, 0f), (-16f, 0f), (0f, 16f), (0f, -16f) })
                    {
                        var wall = host.Scene.CreateObject("Wall");
                        wall.Transform.Position = new Vector3(x, 1, z);
                        wall.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
                        wall.AddComponent<BoxCollider>().Size = x != 0 ? new Vector3(1, 3, 40) : new Vector3(40, 3, 1);
                        walls.Add(wall);
                    }

                    break;
                case "boxes falling apart into a pit":
                    Solid("PitN", new Vector3(0, 3, 3), new Vector3(7, 8, 1));
                    Solid("PitS", new Vector3(0, 3, -3), new Vector3(7, 8, 1));
                    Solid("PitE", new Vector3(3, 3, 0), new Vector3(1, 8, 7));
                    Solid("PitW", new Vector3(-3, 3, 0), new Vector3(1, 8, 7));
                    for (var i = 0; i < 300; i++)
                    {
                        var o = Box(host.Scene.CreateObject("b" + i));
                        o.Transform.Position = new Vector3(((i % 4) - 1.5f) * 1.2f, 8 + ((i / 4) * 1.3f), ((i / 2 % 2) - 0.5f) * 1.2f);
                    }

                    break;
            }
        }

        public ListLog Log { get; } = new();

        public PhysicsWorld World { get; }

        public List<GameObject> Boxes { get; } = [];

        public void Frame(int frame)
        {
            switch (what)
            {
                case "three hundred copies made at one spot in one frame" when frame == 5:
                    for (var k = 0; k < 300; k++)
                    {
                        Boxes.Add(host.Scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity));
                    }

                    break;
                case "copies made at one spot, forty a frame" when frame < 10:
                    for (var k = 0; k < 40; k++)
                    {
                        Boxes.Add(host.Scene.Instantiate(template, new Vector3(0, 1, 0), Quaternion.Identity));
                    }

                    break;
                case "three hundred boxes moved by code onto one point" when frame == 5:
                    foreach (var o in Boxes)
                    {
                        o.Transform.Position = new Vector3(0, 1, 0);
                    }

                    break;
                case "four kinematic walls closing on four hundred boxes under a lid" when frame < 115:
                    foreach (var wall in walls)
                    {
                        var p = wall.Transform.Position;
                        wall.GetComponent<RigidBody>()!.MovePosition(p - (Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.13f));
                    }

                    break;
            }

            host.Step();
        }

        public void Dispose() => host.Dispose();

        private void Grid(int count, float apart)
        {
            var side = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (var i = 0; i < count; i++)
            {
                var o = Box(host.Scene.CreateObject("b" + i));
                o.Transform.Position = new Vector3(((i % side) - (side / 2)) * apart, 0.5f, ((i / side) - (side / 2)) * apart);
            }
        }

        private GameObject Box(GameObject o)
        {
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>();
            Boxes.Add(o);
            return o;
        }

        private void Solid(string name, Vector3 position, Vector3 size)
        {
            var solid = host.Scene.CreateObject(name);
            solid.Transform.Position = position;
            solid.AddComponent<BoxCollider>().Size = size;
        }
    }
}
