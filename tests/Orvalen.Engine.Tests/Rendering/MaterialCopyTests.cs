/*
 * Guards the rule that a renderer owns its material. Assigning a material or instantiating a
 * template must leave each renderer with a separate copy, so a colour set through one is not seen
 * through another. The last test follows a colour from the component, which keeps the given
 * numbers, to the vertex bytes, where they are clamped.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;

namespace Orvalen.Engine.Tests.Rendering;

public class MaterialCopyTests
{
    [Fact]
    public void Setting_one_renderers_colour_never_colours_another()
    {
        using var f = new RenderFixture();
        var shared = new Material { Color = Color.Blue };
        var a = f.AddMesh("a", Vector3.Zero, Color.White);
        var b = f.AddMesh("b", Vector3.One, Color.White);
        a.Material = shared;
        b.Material = shared;

        a.Material.Color = Color.Red;
        // Changing the source after assignment must reach neither renderer: a keeps its own red,
        // and b keeps the blue copied when it was assigned.
        shared.Color = Color.Green;

        Assert.Equal(Color.Red, a.Color);
        Assert.Equal(Color.Blue, b.Color);
        Assert.NotSame(a.Material, b.Material);
    }

    [Fact]
    public void Copies_of_a_template_each_get_their_own_material()
    {
        using var f = new RenderFixture();
        var root = new GameObject("enemy");
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        body.AddComponent<MeshRenderer>().Color = Color.White;
        root.AddComponent<LineRenderer>().Material = new Material("Particles/Additive");
        var template = new Template("enemy", root);

        var first = f.Scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        var second = f.Scene.Instantiate(template, Vector3.One, Quaternion.Identity);
        first.GetComponentInChildren<MeshRenderer>()!.Color = Color.Red;
        first.GetComponent<LineRenderer>()!.Material.Color = Color.Yellow;

        Assert.Equal(Color.White, second.GetComponentInChildren<MeshRenderer>()!.Color);
        // The template's own body must stay white as well, or later copies would start out red.
        Assert.Equal(Color.White, body.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(Color.White, second.GetComponent<LineRenderer>()!.Material.Color);
        Assert.Equal("Particles/Additive", second.GetComponent<LineRenderer>()!.Material.ShaderName);
    }

    /// <summary>
    /// Bytes come from clamping to 0..1, scaling by 255 and rounding: 153 becomes 1 and then 255,
    /// while an alpha of 0.1 gives 25.5 and so 26.
    /// </summary>
    public static TheoryData<Color, byte, byte, byte, byte> OutOfRangeColours => new()
    {
        // The shield blink's colours are given in 0..255 with a 0..1 alpha.
        { new Color(153f, 153f, 0f, 0.1f), 255, 255, 0, 26 },
        { new Color(200f, 200f, 200f, 0.1f), 255, 255, 255, 26 },
        { new Color(-1f, 0.5f, 2f, 3f), 0, 128, 255, 255 },
    };

    [Theory]
    [MemberData(nameof(OutOfRangeColours))]
    public void A_colour_outside_0_to_1_is_kept_as_given_and_only_clamped_when_drawn(Color given, byte r, byte g, byte b, byte a)
    {
        using var f = new RenderFixture();
        var box = f.AddMesh("box", Vector3.Zero, given);

        f.Host.Step();

        Assert.Equal(given, box.Color);
        Assert.Equal(given, box.Material.Color);
        // A box with alpha below 255 is drawn in the translucent batch, an opaque one in the
        // merged static chunk, so the expected alpha tells where to look. An alpha of 3 clamps to
        // 255 and counts as opaque.
        Assert.Equal((r, g, b, a), a < 255 ? f.TranslucentVertexColor(0) : f.StaticVertexColor(0));
    }
}
