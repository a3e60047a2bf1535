using System.Buffers;
using System.Numerics;
using Orvalen.Engine.Content;
using Orvalen.Engine.Rendering.Effects;

namespace Orvalen.Engine.Rendering;

/// <summary>
/// A burst of particles shot out from the object's position when it becomes active (or a steady
/// stream when <see cref="Loop"/> is set). Particles move in world space on game time, so they
/// freeze while the game is paused, and are drawn for as long as the object lives.
/// Zero-valued tuning fields mean "the look's own value".
/// </summary>
public sealed class ParticleEffect : Component
{
    /// <summary>The look an effect has when none is given.</summary>
    public const string DefaultLook = "puff";

    private static int seedCounter;
    private Particle[] particles = [];
    private int capacity;
    private int alive;
    private float emitDebt;
    private uint rng;

    /// <summary>The effect's look (scene data names one of content/particles); null for <see cref="DefaultLook"/>.</summary>
    public ParticleLook? Kind;

    /// <summary>Tint of the main particles; alpha 0 keeps the look's colours.</summary>
    public Color Color = Color.Clear;

    /// <summary>Particles per burst (per lifetime when looping); 0 keeps the look's count.</summary>
    public int Count;

    /// <summary>Top speed of the main particles, units per second; 0 keeps the look's.</summary>
    public float Speed;

    /// <summary>Longest particle life in seconds; 0 keeps the look's.</summary>
    public float Lifetime;

    /// <summary>Starting diameter of the main particles; 0 keeps the look's.</summary>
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
        var look = Look();
        var scale = CountScale(look);
        EnsureCapacity(look, scale);
        var origin = Transform.Position;
        for (var l = 0; l < look.Layers.Count; l++)
        {
            var n = LayerCount(look.Layers[l], scale);
            for (var i = 0; i < n; i++)
            {
                Emit(look, look.Layers[l], l == 0, origin);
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
    protected override void OnDestroyed()
    {
        // Its room goes back for the next effect: bursts are copied and destroyed all through play.
        Release(particles);
        particles = [];
        capacity = 0;
        alive = 0;
    }

    /// <inheritdoc/>
    protected internal override void OnCloned(Component original)
    {
        particles = [];
        capacity = 0;
        alive = 0;
        emitDebt = 0f;
        rng = 0;
    }

    private void EmitStream(float deltaTime)
    {
        var look = Look();
        if (look.Layers.Count == 0)
        {
            return;
        }

        var scale = CountScale(look);
        EnsureCapacity(look, scale);
        var life = MathF.Max(LifeScale(look) * look.LongestLife, 0.05f);
        emitDebt += look.TotalCount * scale / life * deltaTime;
        var origin = Transform.Position;
        while (emitDebt >= 1f)
        {
            emitDebt -= 1f;
            // Pick a layer in proportion to its share of the stream.
            var pick = NextFloat() * look.TotalCount;
            var l = 0;
            while (l < look.Layers.Count - 1 && pick >= look.Layers[l].Count)
            {
                pick -= look.Layers[l].Count;
                l++;
            }

            Emit(look, look.Layers[l], l == 0, origin);
        }
    }

    // The look named in data, or the default one from the content folder (none when the folder has none).
    private ParticleLook Look() => Kind ??= DefaultLookOrEmpty();

    // The default look is read at the first burst, mid-play, where a damaged file must not end the game.
    private ParticleLook DefaultLookOrEmpty()
    {
        try
        {
            return Runtime.Content.Get<ParticleLook>(DefaultLook) ?? ParticleLook.Empty;
        }
        catch (ContentException e)
        {
            Runtime.Log.Write($"{e.Message} The effect on '{Transform.PathName}' shows no particles.");
            return ParticleLook.Empty;
        }
    }

    private void Emit(ParticleLook look, ParticleLayer layer, bool main, Vector3 origin)
    {
        if (alive == capacity)
        {
            return;
        }

        var speedScale = SpeedScale(look);
        var lifeScale = LifeScale(look);
        var sizeScale = SizeScale(look);
        var dir = RandomDirection() + new Vector3(0f, layer.Upward, 0f);
        var len = dir.Length();
        dir = len > 1e-6f ? dir / len : Vector3.UnitY;
        var startColor = layer.StartColor;
        var endColor = layer.EndColor;
        var palette = layer.Palette;
        if (palette.Count > 0)
        {
            var c = palette[(int)(NextFloat() * palette.Count) % palette.Count];
            startColor = c;
            endColor = c.WithAlpha(layer.EndColor.A);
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
            Spin = layer.Spin > 0f ? (NextFloat() * 2f - 1f) * layer.Spin : 0f,
            Shape = layer.Shape,
            Blend = layer.Blend,
        };
    }

    private void EnsureCapacity(ParticleLook look, float scale)
    {
        // Indexed, not foreach: the list is an interface, whose enumerator would be a new object every frame of a stream.
        var need = 0;
        for (var l = 0; l < look.Layers.Count; l++)
        {
            need += LayerCount(look.Layers[l], scale);
        }

        // A burst may come while the last one still flies; looping streams overlap a little.
        need = Loop ? need + need / 2 + 4 : need * 2;
        if (capacity < need)
        {
            // PERF: arrays come from a pool shared by every effect and go back when the effect is destroyed. A
            // pooled array may be longer than asked for; the room an effect uses stays what it asked for.
            if (particles.Length < need)
            {
                var grown = ArrayPool<Particle>.Shared.Rent(need);
                particles.AsSpan(0, alive).CopyTo(grown);
                Release(particles);
                particles = grown;
            }

            capacity = need;
        }
    }

    private static void Release(Particle[] array)
    {
        if (array.Length > 0)
        {
            ArrayPool<Particle>.Shared.Return(array);
        }
    }

    private static int LayerCount(ParticleLayer layer, float scale) =>
        layer.Count == 0 ? 0 : Math.Max(1, (int)MathF.Round(layer.Count * scale));

    private float CountScale(ParticleLook look) =>
        Count > 0 ? Count / (float)Math.Max(1, look.TotalCount) : 1f;

    private float SpeedScale(ParticleLook look) =>
        Speed > 0f && look.Layers[0].MaxSpeed > 0f ? Speed / look.Layers[0].MaxSpeed : 1f;

    private float LifeScale(ParticleLook look) =>
        Lifetime > 0f ? Lifetime / MathF.Max(look.LongestLife, 0.01f) : 1f;

    private float SizeScale(ParticleLook look) =>
        Size > 0f && look.Layers[0].StartSize > 0f ? Size / look.Layers[0].StartSize : 1f;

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
