/*
 * Compares the outline of a body alone with its outline after three child parts are added, to show
 * that only the solid child contributes. OutlineVertices steps the host before it counts, so parts
 * have to be in place before it is called.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class OutlinePartsTests
{
    [Fact]
    public void The_outline_wraps_the_body_and_leaves_out_see_through_and_glowing_parts()
    {
        using var f = new RenderFixture();
        var body = f.AddMesh("Machine", new Vector3(0f, 0.5f, -3f), new Color(0.3f, 0.3f, 0.35f, 1f));
        f.Host.Step();
        var bodyOnly = OutlineVertices(f, body);

        var flame = f.Scene.CreateObject("Flame", body.Transform).AddComponent<MeshRenderer>();
        flame.Shape = MeshShape.Cone;
        flame.Color = new Color(1f, 0.5f, 0.08f, 0.7f);
        var glow = f.Scene.CreateObject("Glow", body.Transform).AddComponent<MeshRenderer>();
        // The glow's colour is fully opaque, so only its additive blend can keep it out; the flame
        // is left out for its alpha of 0.7.
        glow.Material = new Material { Color = new Color(1f, 1f, 0.8f, 1f), Blend = BlendMode.Additive };
        var hatch = f.Scene.CreateObject("Hatch", body.Transform).AddComponent<MeshRenderer>();
        hatch.Color = new Color(0.86f, 0.64f, 0.24f, 1f);

        var withParts = OutlineVertices(f, body);

        Assert.True(bodyOnly > 0);
        // Of the three children the hatch alone adds vertices, as many as the body, hence exactly
        // double.
        Assert.Equal(2 * bodyOnly, withParts);
    }

    private static int OutlineVertices(RenderFixture f, MeshRenderer body)
    {
        // The second call reuses the component, so the body is not outlined twice.
        var outline = body.GameObject.GetComponent<Outline>() ?? body.GameObject.AddComponent<Outline>();
        outline.Enabled = true;
        f.Host.Step();
        return f.Frame.Outlines.VertexCount;
    }
}
