using System.Numerics;

namespace Orvalen.Engine.Physics;

/// <summary>
/// The engine's physics: one world per scene, stepped at the fixed physics step after the components'
/// physics-step callbacks, followed by the step's contact and trigger reports. Each report goes to both
/// sides; the other side is named by the object of its body, which is what game code compares names
/// with. A collider on a child object hears of its own contacts too. Nothing reaches an object that is
/// inactive or destroyed. Ray casts ignore trigger volumes unless asked to hit them.
/// </summary>
public sealed class PhysicsSystem : IEngineSystem
{
    private readonly GameRuntime runtime;
    private readonly Dictionary<Scene, ScenePhysics> scenes = new(ReferenceEqualityComparer.Instance);

    /// <summary>A physics system for <paramref name="runtime"/>; see <see cref="Of"/> to get the installed one.</summary>
    public PhysicsSystem(GameRuntime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>The physics of <paramref name="runtime"/>, installed on first use.</summary>
    public static PhysicsSystem Of(GameRuntime runtime)
    {
        var system = runtime.GetSystem<PhysicsSystem>();
        if (system == null)
        {
            system = new PhysicsSystem(runtime);
            runtime.AddSystem(system);
        }

        return system;
    }

    /// <summary>The world of <paramref name="scene"/> (the running scene when null), made on first use.</summary>
    public PhysicsWorld WorldOf(Scene? scene = null) => For(scene ?? runtime.ActiveScene ?? throw new InvalidOperationException("No scene is running.")).World;

    /// <summary>
    /// The first collider along a ray in the running scene.
    /// </summary>
    /// <param name="origin">Start of the ray.</param>
    /// <param name="direction">Direction, any non-zero length.</param>
    /// <param name="maxDistance">Longest distance that counts; <see cref="float.PositiveInfinity"/> for no limit.</param>
    /// <param name="hit">What was struck.</param>
    /// <param name="ignore">A body the ray passes through (the caster's own).</param>
    /// <param name="hitTriggers">Whether trigger volumes stop the ray.</param>
    /// <param name="joinPending">
    /// Whether bodies waiting to join the world join first (and can be hit). An onlooker that must leave the run
    /// exactly as it was (a bot, a tool) passes false: when bodies join changes their order in the world.
    /// </param>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore = null, bool hitTriggers = false, bool joinPending = true)
    {
        hit = default;
        if (runtime.ActiveScene is not { } scene)
        {
            return false;
        }

        var physics = For(scene);
        if (joinPending)
        {
            physics.Flush();
        }
        if (!physics.World.Raycast(origin, direction, maxDistance, out var found, ignore?.Body, hitTriggers)
            || found.Shape.Tag is not Collider collider
            || found.Shape.Owner is not GameObject colliderObject
            || found.Body.Owner is not GameObject bodyObject)
        {
            return false;
        }

        hit = new RaycastHit(found.Point, found.Normal, found.Distance, collider, colliderObject, bodyObject);
        return true;
    }

    /// <summary>
    /// The first collider under a screen point (pixels, origin top-left) as seen by a camera at the given pose
    /// and vertical field of view, on the current screen. <paramref name="joinPending"/> is as for <see cref="Raycast"/>.
    /// </summary>
    public bool RaycastFromScreen(Vector3 cameraPosition, Quaternion cameraRotation, float verticalFieldOfViewDegrees, Vector2 point, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool joinPending = true)
    {
        var device = runtime.Device;
        var ray = ScreenRay.Through(cameraPosition, cameraRotation, verticalFieldOfViewDegrees, new Vector2(device.ScreenWidth, device.ScreenHeight), point);
        return Raycast(ray.Origin, ray.Direction, maxDistance, out hit, joinPending: joinPending);
    }

    void IEngineSystem.OnSceneUnloading(Scene scene)
    {
        if (scenes.Remove(scene, out var physics))
        {
            physics.Dispose();
        }
    }

    void IEngineSystem.FixedStep(Scene scene, float step)
    {
        if (scenes.TryGetValue(scene, out var physics))
        {
            physics.Step(step);
        }
    }

    internal void Enlist(RigidBody rigidBody) => For(rigidBody.Scene).Enlist(rigidBody);

    internal void Enlist(Collider collider) => For(collider.Scene).Enlist(collider);

    private ScenePhysics For(Scene scene)
    {
        if (!scenes.TryGetValue(scene, out var physics))
        {
            physics = new ScenePhysics(scene);
            scenes.Add(scene, physics);
        }

        return physics;
    }
}
