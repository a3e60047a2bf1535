/*
 * Checks that copying a template gives an independent tree of objects. References between objects
 * inside the template must lead to the matching objects in the copy, while references to objects
 * outside it stay as they are. The tests build a root with a tip child, link them through
 * component fields, instantiate the template into a scene and follow the links. The last test
 * covers delayed destruction of a copy.
 */
using System.Numerics;
using Orvalen.Engine.Tests.Support;

namespace Orvalen.Engine.Tests.Core;

public class TemplateTests
{
    [Fact]
    public void A_copy_is_named_after_its_template_and_its_references_point_into_the_copy()
    {
        using var host = TestHost.WithEmptyScene();
        var outside = host.Scene.CreateObject("outside");
        var root = new GameObject("bullet");
        var tip = new GameObject("tip");
        tip.Transform.SetParent(root.Transform, false);
        var r = root.AddComponent<Recorder>();
        r.Other = tip;
        var pointsOut = tip.AddComponent<Recorder>();
        pointsOut.Other = outside;
        var template = new Template("bullet", root);

        var copy = host.Scene.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);

        Assert.Equal("bullet(Clone)", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        var copyTip = copy.Transform.Find("tip")!.GameObject;
        // The root's reference to the tip was inside the template, so it is redirected to the
        // copied tip; the next one led outside and is kept.
        Assert.Same(copyTip, copy.GetComponent<Recorder>()!.Other);
        Assert.Same(outside, copyTip.GetComponent<Recorder>()!.Other);
        // Copying must leave the template's own links alone, and its root stays outside the scene.
        Assert.Same(tip, r.Other);
        Assert.Null(root.Scene);
    }

    [Fact]
    public void Copies_of_two_templates_made_one_after_another_each_hear_of_their_copying_once_and_point_into_themselves()
    {
        using var host = TestHost.WithEmptyScene();
        // Root and tip point at each other, so references have to be redirected both downwards and
        // upwards in the tree.
        Template Make(string name)
        {
            var root = new GameObject(name);
            var tip = new GameObject("tip");
            tip.Transform.SetParent(root.Transform, false);
            root.AddComponent<CopyCounter>().Other = tip;
            tip.AddComponent<CopyCounter>().Other = root;
            return new Template(name, root);
        }

        var bullet = Make("bullet");
        var flash = Make("flash");
        // Copying bullet again after flash would expose anything left over from an earlier
        // copying.
        var copies = new[]
        {
            host.Scene.Instantiate(bullet, Vector3.Zero, Quaternion.Identity),
            host.Scene.Instantiate(flash, Vector3.Zero, Quaternion.Identity),
            host.Scene.Instantiate(bullet, Vector3.Zero, Quaternion.Identity),
        };

        foreach (var copy in copies)
        {
            var tip = copy.Transform.Find("tip")!.GameObject;
            Assert.Equal(1, copy.GetComponent<CopyCounter>()!.Copyings);
            Assert.Equal(1, tip.GetComponent<CopyCounter>()!.Copyings);
            Assert.Same(tip, copy.GetComponent<CopyCounter>()!.Other);
            Assert.Same(copy, tip.GetComponent<CopyCounter>()!.Other);
        }
    }

    [Fact]
    public void A_copy_destroyed_after_game_seconds_goes_when_they_are_over()
    {
        using var host = TestHost.WithEmptyScene();
        var template = new Template("puff", new GameObject("puff"));
        var copy = host.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        host.Scene.Destroy(copy, 1f);
        host.FrameTime = 0.1f;

        // Nine frames of 0.1 s make 0.9 s, just short of the delay; the tenth completes it.
        host.Step(9);
        Assert.False(copy.IsDestroyed);
        host.Step(1);
        Assert.True(copy.IsDestroyed);
    }
}

/// <summary>
/// Counts OnCloned calls on the component that receives them, so a copy's count of 1 means it was
/// told exactly once. Other is the reference whose redirection the test follows.
/// </summary>
public sealed class CopyCounter : Component
{
    public GameObject? Other;
    public int Copyings;

    protected internal override void OnCloned(Component original) => Copyings++;
}
