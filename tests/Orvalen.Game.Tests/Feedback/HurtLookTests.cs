/*
 * Checks the colour that hurt parts take on and how it is undone. HurtTint.Of computes the tint
 * from a colour alone, a HurtTint instance remembers renderers with their own colours to show and
 * hide it, and PlayerSkin does this for the hero's figure. The renderers sit on loose objects, so
 * no scene or host is needed.
 */
using Orvalen.Engine;
using Orvalen.Engine.Rendering;
using Orvalen.Game.Core;
using Orvalen.Game.Level.Parts;

namespace Orvalen.Game.Tests.Feedback;

public class HurtLookTests
{
    // The colours hits recolour in the shipped templates: the hero's shirt and skin, the walker's violet body,
    // the chaser's green, a special walker's yellow, the machines' gunmetal body and brass hatch.
    private static readonly Color[] Parts =
    [
        Color.White, new(0.96f, 0.76f, 0.6f), new(0.45f, 0.3f, 0.75f), new(0.22f, 0.62f, 0.32f), Color.Yellow,
        new(0.38f, 0.43f, 0.5f), new(0.86f, 0.64f, 0.24f),
    ];

    [Fact]
    public void The_tint_is_warm_never_flat_red_keeps_alpha_and_keeps_every_part_apart()
    {
        var tinted = new List<Color>();
        foreach (var c in Parts)
        {
            // An alpha of 0.7 differs from the opaque default, so a tint that reset alpha would be
            // caught.
            var t = HurtTint.Of(c.WithAlpha(0.7f));
            Assert.True(t.R > t.G && t.R > t.B, $"{c} tints to {t}, which is not warm");
            // Either green or blue must stay above 0.2, which keeps some of the part's own hue.
            Assert.True(t.G > 0.2f || t.B > 0.2f, $"{c} tints to {t}, a flat red");
            Assert.Equal(0.7f, t.A);
            tinted.Add(t);
        }

        for (var i = 0; i < tinted.Count; i++)
        {
            for (var j = i + 1; j < tinted.Count; j++)
            {
                // Sum of the channel differences, taken once for each pair. Over 0.1 in total
                // counts as distinguishable, even if a single channel hardly differs.
                var d = MathF.Abs(tinted[i].R - tinted[j].R) + MathF.Abs(tinted[i].G - tinted[j].G) + MathF.Abs(tinted[i].B - tinted[j].B);
                Assert.True(d > 0.1f, $"{Parts[i]} and {Parts[j]} look alike once hurt");
            }
        }
    }

    [Fact]
    public void Hits_again_never_deepen_the_tint_and_hiding_it_gives_each_part_its_own_colour()
    {
        var body = Renderer(Color.Blue);
        var eye = Renderer(Color.White);
        var hurt = new HurtTint();

        hurt.Remember(body);
        hurt.Show();
        // The body is already tinted here. Remembering it again must keep Blue as its own colour;
        // storing the tint instead would deepen it at the next Show and make Hide restore the
        // wrong colour. The eye joins late and must still be tinted.
        hurt.Remember(body);
        hurt.Remember(eye);
        hurt.Show();

        Assert.Equal((HurtTint.Of(Color.Blue), HurtTint.Of(Color.White)), (body.Color, eye.Color));
        hurt.Hide();
        Assert.Equal((Color.Blue, Color.White), (body.Color, eye.Color));
    }

    [Fact]
    public void The_player_s_hurt_beat_tints_the_whole_figure_under_the_skin_and_the_next_colour_restores_it()
    {
        var shirt = Renderer(Color.White);
        var head = Renderer(new Color(0.96f, 0.76f, 0.6f));
        // The skin is given only the shirt, so it has to reach the head through the hierarchy.
        head.GameObject.Transform.SetParent(shirt.GameObject.Transform, false);
        var skin = new PlayerSkin(shirt);

        // Hurting twice in a beat must not deepen the tint, and the second beat shows that the
        // restore left nothing behind.
        for (var beat = 0; beat < 2; beat++)
        {
            skin.Hurt();
            skin.Hurt();
            Assert.Equal((HurtTint.Of(Color.White), HurtTint.Of(new Color(0.96f, 0.76f, 0.6f))), (shirt.Color, head.Color));
            // White is the shirt's colour; the head must go back to its own skin tone rather than
            // turn white.
            skin.Set(Color.White);
            Assert.Equal((Color.White, new Color(0.96f, 0.76f, 0.6f)), (shirt.Color, head.Color));
        }
    }

    private static MeshRenderer Renderer(Color color)
    {
        var r = new GameObject("part").AddComponent<MeshRenderer>();
        r.Color = color;
        return r;
    }
}
