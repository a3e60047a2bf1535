using System.Numerics;
using Orvalen.Engine;
using Orvalen.Engine.Hosting;
using Orvalen.Engine.Physics;
using Orvalen.Game.Objects;

namespace Orvalen.Game.Tests.Enemies;

/// <summary>Bullets fired at an enemy's front from 2 units before it, side by side, 'S' small and 'B' big.</summary>
public sealed class Volley
{
    private readonly Template small = Bullet("bulletPistolaPiccola");
    private readonly Template big = Bullet("bulletPistolaGrande");

    /// <summary>Fires <paramref name="volley"/> at <paramref name="target"/>, all in the same frame, and runs until every bullet is gone.</summary>
    /// <param name="rise">Height of the lowest row over the target's feet.</param>
    public void Fire(HeadlessHost host, GameObject target, string volley, float rise = 0.6f)
    {
        var bullets = new List<GameObject>();
        for (var i = 0; i < volley.Length; i++)
        {
            var at = target.Transform.Position + new Vector3(-0.3f + (0.3f * (i % 3)), rise + (0.4f * (i / 3)), -2f);
            var bullet = host.Scene.Instantiate(volley[i] == 'B' ? big : small, at, Quaternion.Identity);
            bullet.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 20f);
            bullets.Add(bullet);
        }

        for (var frame = 0; frame < 60 && bullets.Exists(b => !b.IsDestroyed); frame++)
        {
            host.Step();
        }

        Assert.True(bullets.TrueForAll(b => b.IsDestroyed), $"every bullet should have hit {target.Name}");
    }

    /// <summary>A light bullet without gravity that bursts on contact, named like the level's bullet template.</summary>
    internal static Template Bullet(string name)
    {
        var root = new GameObject(name);
        var body = root.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Mass = 0.05f;
        root.AddComponent<SphereCollider>().Radius = 0.1f;
        root.AddComponent<BulletController>();
        return new Template(name, root);
    }
}
