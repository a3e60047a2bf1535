/*
 * Checks how a scene finds its objects and how a child's world pose comes from its parent's. The
 * lookup test fills a scene with an inactive and an active object that share a tag and a component
 * kind, while the pose test uses objects outside any scene.
 */
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Core;

public class LookupTests
{
    [Fact]
    public void Lookups_find_active_objects_by_name_tag_kind_and_the_main_camera()
    {
        using var host = TestHost.WithEmptyScene();
        var scene = host.Scene;
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        // Created before the active enemy, so a lookup that ignored the active flag could return
        // this one first.
        var hidden = scene.CreateObject("hidden");
        hidden.Tag = "Enemy";
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);
        var enemy = scene.CreateObject("enemy");
        enemy.Tag = "Enemy";
        var r = enemy.AddComponent<Recorder>();

        Assert.Same(cam, scene.MainCamera);
        Assert.Same(enemy, scene.FindWithTag("Enemy"));
        Assert.Same(r, scene.FindComponent<Recorder>());
        Assert.Null(scene.Find("hidden"));
        Assert.Same(hidden, scene.FindPath("hidden"));
    }

    [Fact]
    public void The_world_pose_of_a_child_follows_its_parent()
    {
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        parent.Transform.LocalRotation = Transform.FromEuler(new System.Numerics.Vector3(0, 90, 0));
        var child = new GameObject("c");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 2);

        // A turn of 90 degrees about Y carries the child's local (0, 0, 2) to (2, 0, 0); the
        // parent's x of 10 makes it 12.
        var p = child.Transform.Position;

        Assert.Equal(12f, p.X, 4);
        Assert.Equal(0f, p.Z, 4);
        Assert.Equal(1f, child.Transform.Forward.X, 4);
    }
}
