using System.Numerics;
using Orvalen.Engine.Rendering.Effects;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A burst of particles shot out from the object's position when it becomes active (or a steady
/// stream when <see cref="Loop"/> is set). Particles move in world space on game time, so they
/// freeze while the game is paused, and are drawn for as long as the object lives.
/// Zero-valued tuning fields mean "the kind's own value".
/// </summary>
public sealed class ParticleEffect : Component
{
    private static int seedCounter;
    private Particle[] particles = [];
    private int alive;
    private float emitDebt;
    private uint rng;

    /// <summary>The effect's look.</summary>
    public ParticleKind Kind = ParticleKind.Puff;

    /// <summary>Tint of the main particles; alpha 0 keeps the kind's colours.</summary>
    public Color Color = Color.Clear;

    /// <summary>Particles per burst (per lifetime when looping); 0 keeps the kind's count.</summary>
    public int Count;

    /// <summary>Top speed of the main particles, units per second; 0 keeps the kind's.</summary>
    public float Speed;

    /// <summary>Longest particle life in seconds; 0 keeps the kind's.</summary>
    public float Lifetime;

    /// <summary>Starting diameter of the main particles; 0 keeps the kind's.</summary>
    public float Size;

    /// <summary>Keep emitting while active instead of one burst.</summary>
    public bool Loop;

    /// <summary>Whether the effect plays when its object becomes active.</summary>
    public bool PlayOnEnable = true;

    /// <summary>Live particles.</summary>
    public int AliveCount => alive;

    /// <summary>The live particles, valid until the effect next advances.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    /// <summary>Emits one burst at the object's current position.</summary>
    public void Play()
    {
        var layers = ParticleRecipes.For(Kind);
        var scale = CountScale(layers);
        EnsureCapacity(layers, scale);
        var origin = Transform.Position;
        for (var l = 0; l < layers.Length; l++)
        {
            var n = LayerCount(layers[l], scale);
            for (var i = 0; i < n; i++)
            {
                Emit(layers[l], l == 0, origin);
            }
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        alive = 0;
        emitDebt = 0f;
    }

    /// <summary>Moves the particles on by <paramref name="deltaTime"/> seconds and, when looping, emits new ones.</summary>
    public void Advance(float deltaTime)
    {
        if (deltaTime <= 0f)
        {
            return;
        }

        for (var i = alive - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--alive];
                continue;
            }

            p.Velocity.Y -= p.Gravity * deltaTime;
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * deltaTime);
            p.Position += p.Velocity * deltaTime;
            p.Angle += p.Spin * deltaTime;
        }

        if (Loop)
        {
            EmitStream(deltaTime);
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        if (PlayOnEnable && !Loop)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected override void Update() => Advance(Runtime.Clock.DeltaTime);

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        particles = [];
        alive = 0;
        emitDebt = 0f;
        rng = 0;
    }

    private void EmitStream(float deltaTime)
    {
        var layers = ParticleRecipes.For(Kind);
        var scale = CountScale(layers);
        EnsureCapacity(layers, scale);
        var life = MathF.Max(LifeScale(layers) * ParticleRecipes.LongestLife(layers), 0.05f);
        emitDebt += ParticleRecipes.TotalCount(layers) * scale / life * deltaTime;
        var origin = Transform.Position;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            // Pick a layer in proportion to its share of the stream.
            var pick = NextFloat() * ParticleRecipes.TotalCount(layers);
            var l = 0;
            while (l < layers.Length - 1 && pick >= layers[l].Count)
            {
                pick -= layers[l].Count;
                l++;
            }

            Emit(layers[l], l == 0, origin);
        }
    }

    private void Emit(in ParticleLayer layer, bool main, Vector3 origin)
    {
        if (alive == particles.Length)
        {
            return;
        }

        var speedScale = SpeedScale(ParticleRecipes.For(Kind));
        var lifeScale = LifeScale(ParticleRecipes.For(Kind));
        var sizeScale = SizeScale(ParticleRecipes.For(Kind));
        var dir = RandomDirection() + new Vector3(0f, layer.Upward, 0f);
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        var startColor = layer.StartColor;
        var endColor = layer.EndColor;
        if (layer.Confetti)
        {
            var c = ParticleRecipes.ConfettiColors[(int)(NextFloat() * ParticleRecipes.ConfettiColors.Length) % ParticleRecipes.ConfettiColors.Length];
            startColor = c;
            endColor = c.WithAlpha(0f);
        }

        if (main && layer.Tinted && Color.A > 0f)
        {
            startColor = new Color(Color.R, Color.G, Color.B, startColor.A * Math.Clamp(Color.A, 0f, 1f));
            endColor = new Color(Color.R * 0.8f, Color.G * 0.8f, Color.B * 0.8f, endColor.A);
        }

        particles[alive++] = new Particle
        {
            Position = origin,
            Velocity = dir * Lerp(layer.MinSpeed, layer.MaxSpeed, NextFloat()) * speedScale,
            Life = MathF.Max(Lerp(layer.MinLife, layer.MaxLife, NextFloat()) * lifeScale, 0.01f),
            StartSize = layer.StartSize * sizeScale,
            EndSize = layer.EndSize * sizeScale,
            StartColor = startColor,
            EndColor = endColor,
            Gravity = layer.Gravity,
            Drag = layer.Drag,
            Angle = NextFloat() * MathF.Tau,
            Spin = layer.Confetti ? (NextFloat() * 2f - 1f) * 9f : 0f,
            Shape = layer.Shape,
            Blend = layer.Additive ? BlendMode.Additive : BlendMode.Alpha,
        };
    }

    private void EnsureCapacity(ParticleLayer[] layers, float scale)
    {
        var need = 0;
        for (var l = 0; l < layers.Length; l++)
        {
            need += LayerCount(layers[l], scale);
        }

        // A burst may come while the last one still flies; looping streams overlap a little.
        need = Loop ? need + need / 2 + 4 : need * 2;
        if (particles.Length < need)
        {
            Array.Resize(ref particles, need);
        }
    }

    private static int LayerCount(in ParticleLayer layer, float scale) =>
        layer.Count == 0 ? 0 : Math.Max(1, (int)MathF.Round(layer.Count * scale));

    private float CountScale(ParticleLayer[] layers) =>
        Count > 0 ? Count / (float)Math.Max(1, ParticleRecipes.TotalCount(layers)) : 1f;

    private float SpeedScale(ParticleLayer[] layers) =>
        Speed > 0f && layers[0].MaxSpeed > 0f ? Speed / layers[0].MaxSpeed : 1f;

    private float LifeScale(ParticleLayer[] layers) =>
        Lifetime > 0f ? Lifetime / MathF.Max(ParticleRecipes.LongestLife(layers), 0.01f) : 1f;

    private float SizeScale(ParticleLayer[] layers) =>
        Size > 0f && layers[0].StartSize > 0f ? Size / layers[0].StartSize : 1f;

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere: height uniform in -1..1, angle uniform.
        var y = NextFloat() * 2f - 1f;
        var a = NextFloat() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
    }

    // A private generator: effects must not disturb the game's own random sequence.
    private float NextFloat()
    {
        if (rng == 0)
        {
            rng = unchecked((uint)Interlocked.Increment(ref seedCounter) * 2654435761u) | 1u;
        }

        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
