/*
 * Covers lines and particle effects from component to recorded frame. A test sets up a component,
 * steps the host, then reads the counts in the frame statistics, the vertex batches of the frame
 * or the particles of the effect itself. Effects end up in an additive or a blended list according
 * to their material. Several particle tests depend on order: tuning fields are set while the
 * object is inactive, because activating it emits the burst at once.
 */
using System.Numerics;
using Orvalen.Engine.Rendering;
using Orvalen.Engine.Rendering.Effects;

namespace Orvalen.Engine.Tests.Rendering;

public class EffectTests
{
    /// <summary>
    /// The shader name picks the blend and is matched with its case, so the lower-case name stays
    /// alpha. A blend set afterwards wins over the name in both directions, as the last two rows
    /// show.
    /// </summary>
    [Theory]
    [InlineData("Mobile/Particles/Additive", null, true)]
    [InlineData("Particles/Additive", null, true)]
    [InlineData("Standard", null, false)]
    [InlineData("Particles/Alpha Blended", null, false)]
    [InlineData("particles/additive", null, false)]
    [InlineData("Standard", BlendMode.Additive, true)]
    [InlineData("Particles/Additive", BlendMode.Alpha, false)]
    public void Lines_are_drawn_by_their_material_blend_which_the_additive_shader_names_set(string shader, BlendMode? blend, bool additive)
    {
        using var f = new RenderFixture();
        var line = f.Scene.CreateObject("aim").AddComponent<LineRenderer>();
        var material = new Material(shader);
        // A null blend writes back the value the constructor chose from the shader name, which
        // leaves that choice under test.
        material.Blend = blend ?? material.Blend;
        line.Material = material;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 0, 20));

        f.Host.Step();

        Assert.Equal(1, f.Stats.Lines);
        Assert.Equal(additive ? 1 : 0, f.Frame.AdditiveEffects.Count);
        Assert.Equal(additive ? 0 : 1, f.Frame.BlendedEffects.Count);
    }

    [Fact]
    public void A_line_has_its_width_and_colour_at_each_end_and_is_hidden_while_switched_off()
    {
        using var f = new RenderFixture();
        var line = f.Scene.CreateObject("aim").AddComponent<LineRenderer>();
        line.Material = new Material("Particles/Additive");
        line.StartWidth = 0.1f;
        line.EndWidth = 0.5f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        // Only the far end is set, so the near end stays at its default position.
        line.SetPosition(1, new Vector3(0, 0, 20));

        f.Host.Step();
        var batch = f.Frame.AdditiveEffects[0];
        // Vertices 0 and 1 are the two sides of the line's start, 2 and 3 those of its end, so the
        // distance within a pair is the width there.
        Assert.Equal(0.1f, Distance(batch, 0, 1), 0.001f);
        Assert.Equal(0.5f, Distance(batch, 2, 3), 0.001f);
        Assert.Equal(255, batch.Colors[0]);
        // Colours take four bytes per vertex, so index 2 * 4 + 2 = 10 is the blue byte of vertex
        // 2, at the end of the line.
        Assert.Equal(255, batch.Colors[2 * 4 + 2]);

        line.Enabled = false;
        f.Host.Step();
        Assert.Equal(0, f.Stats.Lines);
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object()
    {
        using var f = new RenderFixture();
        var o = f.Scene.CreateObject("muzzle");
        o.Transform.Position = new Vector3(10, 0, 0);
        var line = o.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPosition(1, new Vector3(0, 0, 5));

        f.Host.Step();

        var batch = f.Frame.BlendedEffects[0];
        // The middle of vertices 0 and 1 lies on the line itself, so averaging their X values
        // cancels the width and leaves the object's own 10.
        Assert.Equal(10f, (batch.Positions[0] + batch.Positions[3]) / 2f, 0.001f);
        // Positions take three floats per vertex: index 2 * 3 + 2 = 8 is the Z of vertex 2, at the
        // far end.
        Assert.Equal(5f, batch.Positions[2 * 3 + 2], 0.001f);
    }

    [Theory]
    [InlineData("Sparks")]
    [InlineData("Puff")]
    [InlineData("Explosion")]
    [InlineData("Victory")]
    [InlineData("Flash")]
    public void A_burst_plays_when_its_copy_appears_and_fades_while_the_copy_lives(string look)
    {
        using var f = new RenderFixture();
        var root = new GameObject("particle");
        root.AddComponent<ParticleEffect>().Kind = Look(f, look);
        var copy = f.Scene.Instantiate(new Template("particle", root), new Vector3(1, 2, 3), Quaternion.Identity);

        f.Host.Step();
        Assert.True(f.Stats.Particles > 0);
        // The template's own effect must stay empty: only the instantiated copy bursts.
        Assert.Equal(0, root.GetComponent<ParticleEffect>()!.AliveCount);

        // Four seconds outlast the bursts listed above. The copy itself must survive them, since
        // fading ends the particles and not the object.
        f.Host.StepSeconds(4f);
        Assert.False(copy.IsDestroyed);
        Assert.Equal(0, f.Stats.Particles);
    }

    [Fact]
    public void Particles_stand_still_while_the_game_clock_is_stopped()
    {
        using var f = new RenderFixture();
        var effect = f.Scene.CreateObject("boom").AddComponent<ParticleEffect>();
        effect.Kind = Look(f, "Explosion");
        f.Host.Step();
        // The array is a snapshot, so the later comparison is with the old values and not with the
        // effect's current storage.
        var before = effect.Particles.ToArray();

        f.Host.Runtime.Clock.Scale = 0f;
        f.Host.Step(30);

        Assert.Equal(before, effect.Particles.ToArray());
    }

    [Fact]
    public void The_tuning_fields_override_the_kinds_own_values()
    {
        using var f = new RenderFixture();
        var o = f.Scene.CreateObject("sparks");
        // The object is inactive while the fields are set because the burst is emitted on
        // activation. Set later, they would miss that burst.
        o.SetActive(false);
        var effect = o.AddComponent<ParticleEffect>();
        effect.Kind = Look(f, "Sparks");
        effect.Count = 5;
        effect.Lifetime = 0.2f;
        effect.Color = Color.Blue;

        o.SetActive(true);

        // No step has run yet, so activation alone must have emitted the five particles.
        Assert.Equal(5, effect.AliveCount);
        foreach (var p in effect.Particles)
        {
            Assert.True(p.Life <= 0.2f + 1e-5f);
            Assert.Equal(0f, p.StartColor.R);
            Assert.Equal(1f, p.StartColor.B);
        }
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_and_a_destroyed_one_is_gone()
    {
        using var f = new RenderFixture();
        var effect = f.Scene.CreateObject("flame").AddComponent<ParticleEffect>();
        effect.Kind = Look(f, "Fire");
        effect.Loop = true;

        f.Host.StepSeconds(3f);
        // After three seconds of looping there must still be live particles, which a single burst
        // that had faded would not leave.
        Assert.True(f.Stats.Particles > 5, $"{f.Stats.Particles} particles");

        f.Scene.Destroy(effect.GameObject);
        f.Host.Step();
        Assert.Equal(0, f.Stats.Particles);
    }

    [Fact]
    public void An_effect_that_takes_the_room_a_destroyed_one_gave_back_holds_no_more_particles_than_a_new_one()
    {
        using var f = new RenderFixture();
        ParticleEffect Burst(string name, int count)
        {
            var o = f.Scene.CreateObject(name);
            o.SetActive(false);
            var effect = o.AddComponent<ParticleEffect>();
            effect.Kind = Look(f, "Sparks");
            effect.Count = count;
            o.SetActive(true);
            return effect;
        }

        // The big effect is destroyed and the host stepped before the small one is made, so that
        // its room has been given back and can be taken again.
        f.Scene.Destroy(Burst("big", 300).GameObject);
        f.Host.Step();

        var small = Burst("small", 5);
        var burst = small.AliveCount;
        // Together with the burst on activation this asks for three bursts. Only two fit: a burst
        // of 5 must end at 10 particles, not 15, even in room once used for 300.
        small.Play();
        small.Play();

        // Room for two bursts in flight, whatever room the pool handed over.
        Assert.True(burst > 0);
        Assert.Equal(2 * burst, small.AliveCount);
    }

    /// <summary>
    /// Throws on an unknown look, so a missing content file fails with its name instead of leaving
    /// the effect without a kind.
    /// </summary>
    private static ParticleLook Look(RenderFixture f, string name) =>
        f.Host.Runtime.Content.Get<ParticleLook>(name) ?? throw new InvalidOperationException($"content/particles has no look \"{name}\"");

    private static float Distance(Orvalen.Engine.Rendering.Geometry.VertexBatch b, int i, int j)
    {
        var p = b.Positions;
        return Vector3.Distance(new Vector3(p[i * 3], p[i * 3 + 1], p[i * 3 + 2]), new Vector3(p[j * 3], p[j * 3 + 1], p[j * 3 + 2]));
    }
}
