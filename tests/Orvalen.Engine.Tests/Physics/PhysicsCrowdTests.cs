/*
 * Runs crowds of boxes through a headless host and checks which bodies the physics holds, how
 * often that is logged, and that a repeat ends in the same state. A case is named by a string that
 * Crowd looks up twice: its constructor builds what must exist before play, and Frame makes that
 * frame's changes and then steps the host. Callers must count frames upward from 0, because the
 * changes are tied to frame numbers. Tests read the outcome from World, Log and Boxes.
 */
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
/// the excess is held in one line, the game goes on and the same run ends the same way. A spawner that never stops
/// once made a hundred thousand moving bodies and 0.7 s frames: past the cap on moving bodies, a body that joins or
/// turns dynamic is held where it is. The cap is lowered to a small fixture's size; the rule is the same at the real one.
/// </summary>
public sealed class PhysicsCrowdTests
{
    /// <summary>
    /// The held counts in Spawners follow from this number, for example 100 copies - 40 = 60, so
    /// they must change with it.
    /// </summary>
    private const int Cap = 40;

    /// <summary>
    /// The strings are also the switch keys inside Crowd. One that matches no key there gives a
    /// scene with just a floor, so reword both together.
    /// </summary>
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
            // The bound is 1.6 times the limit in whole numbers. It multiplies before dividing,
            // since 8 / 5 on its own would be 1.
            Assert.True(pairs <= most, $"{what}: {pairs} pairs after frame {frame}");
        }

        // Holding may go on over many frames, yet the log must carry a single line about it.
        var lines = run.Log.Lines.FindAll(l => l.Contains("held where they were", StringComparison.Ordinal));
        Assert.Equal(held ? 1 : 0, lines.Count);
        Assert.Equal(held, run.World.HeldBodies > 0);
        if (!held)
        {
            return;
        }

        Assert.DoesNotContain('\n', lines[0]);
        // The upper end is one less than the number of boxes, so at least one must have stayed
        // free.
        Assert.InRange(run.World.HeldBodies, 1, run.Boxes.Count - 1);

        // Held bodies stay put; the others still fall and are pushed.
        var still = run.Boxes.FindAll(b => b.GetComponent<RigidBody>()!.Body!.IsHeld);
        // Positions are stored in the same order as still, so index i pairs them below. The
        // comparison there is exact, as a held body may not drift at all. The walls get their last
        // push in frame 114, before this snapshot.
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

    /// <summary>
    /// With the cap at 40, the number held is the number of moving bodies made, less 40: 60
    /// kinematic boxes turned dynamic leave 20.
    /// </summary>
    public static TheoryData<string, int> Spawners => new()
    {
        // what makes bodies, how many end up held
        { "a hundred copies spread out in one frame", 60 },
        { "copies spread out, five a frame for twenty frames", 60 },
        { "sixty kinematic boxes turned dynamic by code", 20 },
        { "thirty copies, within the cap", 0 },
        { "copies made as others are destroyed, never more than thirty live", 0 },
    };

    [Theory]
    [MemberData(nameof(Spawners))]
    public void Moving_bodies_stay_within_the_cap_and_the_game_goes_on(string what, int held)
    {
        using var run = new Crowd(what, Cap);
        for (var frame = 0; frame < 40; frame++)
        {
            // The cap is checked after every frame and not just at the end, so a crowd that
            // overshoots and is trimmed later fails too.
            run.Frame(frame);
            Assert.True(run.World.MovingBodies <= Cap, $"{what}: {run.World.MovingBodies} moving after frame {frame}");
        }

        Assert.Equal(held, run.World.HeldPastCap);
        var lines = run.Log.Lines.FindAll(l => l.Contains("moving bodies at once", StringComparison.Ordinal));
        Assert.Equal(held > 0 ? 1 : 0, lines.Count);
        if (held == 0)
        {
            return;
        }

        Assert.DoesNotContain('\n', lines[0]);

        // The first bodies still fall onto the floor; the held ones stay where they were made.
        var live = run.Boxes.FindAll(o => !o.IsDestroyed);
        // Boxes keeps the order of creation, so the front of the list came in under the cap and
        // the back came in past it. The cases that get here destroy nothing.
        var first = live[0].GetComponent<RigidBody>()!;
        var last = live[^1];
        var lastAt = last.Transform.Position;
        Assert.False(first.Body!.IsHeld);
        Assert.True(last.GetComponent<RigidBody>()!.Body!.IsHeld);
        for (var frame = 40; frame < 60; frame++)
        {
            run.Frame(frame);
        }

        Assert.Equal(lastAt, last.Transform.Position);
        // The first copy is made at y = 0.5 over a floor whose top is at 0, so resting on the
        // floor leaves it near that height.
        Assert.InRange(first.Transform.Position.Y, 0.3f, 0.7f);
    }

    /// <summary>
    /// The two data sets carry a bool and an int in second place, hence the object parameter. The
    /// value plays no part in the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Crowds))]
    [MemberData(nameof(Spawners))]
    public void A_crowd_held_in_one_run_is_held_the_same_way_in_the_next(string what, object held)
    {
        _ = held;
        ulong Run()
        {
            // Each run gets a scene of its own, so nothing carries over. The small cap applies to
            // the Crowds cases here as well, unlike in the test of pairs.
            using var run = new Crowd(what, Cap);
            for (var frame = 0; frame < 90; frame++)
            {
                run.Frame(frame);
            }

            return run.World.StateHash();
        }

        // Comparing two fresh runs with each other, not with a stored hash, keeps the test valid
        // when the physics is tuned.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void A_held_body_ignores_pushes_velocities_and_kind_changes_from_code()
    {
        using var run = new Crowd("three hundred boxes moved by code onto one point");
        // The boxes are moved together in frame 5, so frames 5 to 14 give the world ten steps to
        // hold the excess.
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
        // A frame runs between the two changes of kind, so the world steps once with each of them
        // in place.
        rigidBody.Kind = BodyKind.Kinematic;
        run.Frame(15);
        rigidBody.Kind = BodyKind.Dynamic;
        run.Frame(16);

        Assert.Equal(at, box.Transform.Position);
        // The velocity of (5, 5, 5) set above must read back as zero, not merely fail to move the
        // box.
        Assert.Equal(Vector3.Zero, rigidBody.Velocity);
    }

    /// <summary>An empty scene with a floor and the boxes of one case; <see cref="Frame"/> runs one frame of it.</summary>
    private sealed class Crowd : IDisposable
    {
        private readonly string what;
        private readonly HeadlessHost host;
        private readonly Template template;
        private readonly List<GameObject> walls = [];

        /// <param name="cap">The most moving bodies, lowered for the spawner cases.</param>
        public Crowd(string what, int cap = PhysicsWorld.MaxMovingBodies)
        {
            this.what = what;
            // Log can be passed here because property initializers run before the constructor's
            // body.
            host = new HeadlessHost(new ContentLibrary(Path.Combine(TestHost.RepoRoot, "content")), log: Log);
            host.AddFixture("empty", TestHost.Fixture("empty.json"));
            // A frame lasts exactly one fixed step, which lets the tests use frame numbers as a
            // count of physics steps.
            host.FrameTime = GameClock.FixedStep;
            host.LoadScene("empty");
            // The world belongs to the loaded scene, so this has to follow LoadScene. The cap is
            // then set before any body is made.
            World = PhysicsSystem.Of(host.Runtime).WorldOf(host.Scene);
            World.MovingCap = cap;
            Solid("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
            var box = new GameObject("Box");
            box.AddComponent<BoxCollider>();
            box.AddComponent<RigidBody>();
            template = new Template("Box", box);
            // Only cases that need bodies before frame 0 appear here; the others start with the
            // bare floor and make theirs in Frame.
            switch (what)
            {
                case "three hundred boxes moved by code onto one point":
                    Grid(300, 2f);
                    break;
                case "four kinematic walls closing on four hundred boxes under a lid":
                    // Twenty boxes a side, 1.5 apart, put the outermost centres at -15 and 13.5,
                    // inside the walls' inner faces at 15.5 either way. The lid's underside is at
                    // y = 3.
                    Grid(400, 1.5f);
                    Solid("Lid", new Vector3(0, 3.5f, 0), new Vector3(60, 1, 60));
                    foreach (var (x, z) in new[] { (16f, 0f), (-16f, 0f), (0f, 16f), (0f, -16f) })
                    {
                        var wall = host.Scene.CreateObject("Wall");
                        wall.Transform.Position = new Vector3(x, 1, z);
                        wall.AddComponent<RigidBody>().Kind = BodyKind.Kinematic;
                        // A wall standing off along x is thin in x and long in z, and the other
                        // pair is the reverse, so the four enclose the grid.
                        wall.AddComponent<BoxCollider>().Size = x != 0 ? new Vector3(1, 3, 40) : new Vector3(40, 3, 1);
                        walls.Add(wall);
                    }

                    break;
                case "boxes falling apart into a pit":
                    // The four walls leave a 5 x 5 opening and reach up to y = 7. The lowest boxes
                    // start at y = 8, above the rim.
                    Solid("PitN", new Vector3(0, 3, 3), new Vector3(7, 8, 1));
                    Solid("PitS", new Vector3(0, 3, -3), new Vector3(7, 8, 1));
                    Solid("PitE", new Vector3(3, 3, 0), new Vector3(1, 8, 7));
                    Solid("PitW", new Vector3(-3, 3, 0), new Vector3(1, 8, 7));
                    for (var i = 0; i < 300; i++)
                    {
                        var o = Box(host.Scene.CreateObject("b" + i));
                        // Four boxes make a layer, and layers are 1.3 apart. Box 5 lands at x = (1
                        // - 1.5) * 1.2 = -0.6, y = 8 + 1.3 = 9.3 and z = (0 - 0.5) * 1.2 = -0.6.
                        // The divisions of i are whole-number ones.
                        o.Transform.Position = new Vector3(((i % 4) - 1.5f) * 1.2f, 8 + ((i / 4) * 1.3f), ((i / 2 % 2) - 0.5f) * 1.2f);
                    }

                    break;
                case "sixty kinematic boxes turned dynamic by code":
                    for (var i = 0; i < 60; i++)
                    {
                        Copy().GetComponent<RigidBody>()!.Kind = BodyKind.Kinematic;
                    }

                    break;
            }
        }

        public ListLog Log { get; } = new();

        public PhysicsWorld World { get; }

        public List<GameObject> Boxes { get; } = [];

        public void Frame(int frame)
        {
            // On frames where a case's guard is false no branch runs and the host just steps.
            // Changes come before the step, so it already sees them.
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
                case "a hundred copies spread out in one frame" when frame == 3:
                    Copies(100);
                    break;
                case "copies spread out, five a frame for twenty frames" when frame < 20:
                    Copies(5);
                    break;
                case "sixty kinematic boxes turned dynamic by code" when frame == 3:
                    foreach (var o in Boxes)
                    {
                        o.GetComponent<RigidBody>()!.Kind = BodyKind.Dynamic;
                    }

                    break;
                case "thirty copies, within the cap" when frame == 3:
                    Copies(30);
                    break;
                case "copies made as others are destroyed, never more than thirty live":
                    Copies(5);
                    // The oldest go first, and destroyed boxes stay in the list, hence the check
                    // that skips them. In the seventh frame the count is 35 and boxes 0 to 4 go;
                    // in the next it is 40 and 5 to 9 go. Even before the destroying, no more than
                    // 35 are live, under the cap of 40.
                    for (var i = 0; i < Boxes.Count - 30; i++)
                    {
                        if (!Boxes[i].IsDestroyed)
                        {
                            host.Scene.Destroy(Boxes[i]);
                        }
                    }

                    break;
                case "four kinematic walls closing on four hundred boxes under a lid" when frame < 115:
                    foreach (var wall in walls)
                    {
                        var p = wall.Transform.Position;
                        // The push is level, towards the centre. Over 115 frames it comes to 14.95
                        // of the 16 units, so a wall stops short of the middle, where the
                        // direction would have no length to normalize.
                        wall.GetComponent<RigidBody>()!.MovePosition(p - (Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 0.13f));
                    }

                    break;
            }

            host.Step();
        }

        public void Dispose() => host.Dispose();

        private void Copies(int count)
        {
            for (var k = 0; k < count; k++)
            {
                Copy();
            }
        }

        // Spread out in rows of twenty, each row above the last: none touches another.
        private GameObject Copy()
        {
            // The number of boxes so far picks the place. Box 45 goes to x = (5 - 10) * 2 = -10
            // and y = 0.5 + 2 * 2 = 4.5. Since destroyed boxes stay counted, a place is not used
            // twice.
            var n = Boxes.Count;
            var o = host.Scene.Instantiate(template, new Vector3(((n % 20) - 10) * 2f, 0.5f + (n / 20 * 2f), 0), Quaternion.Identity);
            Boxes.Add(o);
            return o;
        }

        private void Grid(int count, float apart)
        {
            // Rounding up makes the square large enough: 300 boxes give a side of 18, with the
            // last row part full.
            var side = (int)MathF.Ceiling(MathF.Sqrt(count));
            for (var i = 0; i < count; i++)
            {
                var o = Box(host.Scene.CreateObject("b" + i));
                o.Transform.Position = new Vector3(((i % side) - (side / 2)) * apart, 0.5f, ((i / side) - (side / 2)) * apart);
            }
        }

        /// <summary>
        /// Fits out an object already in the scene and records it in Boxes, for the cases that do
        /// not go through the template.
        /// </summary>
        private GameObject Box(GameObject o)
        {
            o.AddComponent<BoxCollider>();
            o.AddComponent<RigidBody>();
            Boxes.Add(o);
            return o;
        }

        /// <summary>
        /// Gets a collider but no RigidBody and is left out of Boxes, so the tests do not count it
        /// among the bodies.
        /// </summary>
        private void Solid(string name, Vector3 position, Vector3 size)
        {
            var solid = host.Scene.CreateObject(name);
            solid.Transform.Position = position;
            solid.AddComponent<BoxCollider>().Size = size;
        }
    }
}
