using System.Numerics;
using Tramo.Engine.Hosting;
using Tramo.Engine.Scenes;

namespace Tramo.Engine.Rendering;

/// <summary>One live particle, in world space. Size and colour are those of its current age.</summary>
public struct Particle
{
    /// <summary>World position of the particle, metres.</summary>
    public Vector3 Position;
    /// <summary>Velocity of the particle, metres per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime;

    /// <summary>Current width and height of the billboard in metres.</summary>
    public float Size;

    /// <summary>Rotation of the billboard about the view direction, radians.</summary>
    public float Rotation;

    /// <summary>Spin of the billboard, radians per second.</summary>
    public float AngularVelocity;

    /// <summary>The particle's own factor on the emitter's sizes (0.75–1.25 with the default variation).</summary>
    public float SizeFactor;

    /// <summary>Current colour of the particle.</summary>
    public Color32 Color;

    /// <summary>Age over lifetime, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// A particle system: emits particles at its entity's world position, continuously while playing
/// (<see cref="EmissionRate"/> per second) or in bursts (<see cref="Emit"/>), and moves them in
/// world space with gravity and drag while their size and colour follow their age. Simulated in
/// LateUpdate on scaled time (particles hold still while the game is paused) in a fixed pool of
/// <see cref="MaxParticles"/>, so a frame allocates nothing. Renderers draw <see cref="Particles"/>
/// as camera-facing billboards with <see cref="Texture"/> (a soft round puff when null).
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _pool;
    private int _count;
    private float _emitDebt;
    private uint _random;
    private int _maxParticles;

    /// <summary>An emitter with the default settings, not playing.</summary>
    public ParticleEmitter()
    {
        _maxParticles = 256;
        _pool = new Particle[_maxParticles];
    }

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/>: the emitter emits at <see cref="EmissionRate"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Starts playing when the emitter wakes in its scene, as set in the scene. Default true.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing. Default 10.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Seconds each particle lives. Default 2.</summary>
    public float Lifetime { get; set; } = 2f;

    /// <summary>Fraction by which each particle's lifetime varies either way, 0 to 1. Default 0.2.</summary>
    public float LifetimeVariation { get; set; } = 0.2f;

    /// <summary>Speed at emission, metres per second. Default 1.</summary>
    public float StartSpeed { get; set; } = 1f;

    /// <summary>Fraction by which the start speed varies either way, 0 to 1. Default 0.3.</summary>
    public float StartSpeedVariation { get; set; } = 0.3f;

    /// <summary>Direction of emission in the entity's local space. Default up.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Half-angle of the cone of emission directions around <see cref="Direction"/>, degrees. Default 25.</summary>
    public float Spread { get; set; } = 25f;

    /// <summary>Billboard size at birth and at death, metres. Defaults 0.5 and 1.5.</summary>
    public float StartSize { get; set; } = 0.5f;
    /// <summary>Size of a particle at the end of its life, metres (default 1.5).</summary>
    public float EndSize { get; set; } = 1.5f;

    /// <summary>Fraction by which each particle's size varies either way, 0 to 1. Default 0.25.</summary>
    public float SizeVariation { get; set; } = 0.25f;

    /// <summary>Colour (with alpha) at birth and at death; in between it is interpolated.</summary>
    public Color32 StartColor { get; set; } = new(200, 200, 200, 180);
    /// <summary>Colour of a particle at the end of its life (default a transparent light grey).</summary>
    public Color32 EndColor { get; set; } = new(200, 200, 200, 0);

    /// <summary>Share of the lifetime over which a new particle fades in from transparent, 0 to 1. Default 0.1.</summary>
    public float FadeIn { get; set; } = 0.1f;

    /// <summary>Acceleration in world space, metres per second squared. Default none.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>
    /// World velocity added to every particle as it is emitted, metres per second: what the emitter's
    /// carrier hands on (dust thrown up by a moving car goes along with it for a while). Default none.
    /// </summary>
    public Vector3 CarriedVelocity { get; set; }

    /// <summary>Share of the velocity lost per second (linear drag), 0 for none. Default 1.</summary>
    public float Drag { get; set; } = 1f;

    /// <summary>Largest spin, radians per second, either way. Default 1.</summary>
    public float MaxAngularVelocity { get; set; } = 1f;

    /// <summary>The billboard picture; null for the renderer's soft round puff.</summary>
    public ImageData? Texture { get; set; }

    /// <summary>When true the particles are shaded by the scene's sun and ambient light (smoke, dust).</summary>
    public bool Lit { get; set; } = true;

    /// <summary>
    /// Capacity of the pool. Setting it drops every live particle and allocates the new pool, so set
    /// it while building the scene, not per frame. An emission into a full pool is skipped.
    /// </summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "an emitter needs room for one particle at least");
            if (value == _maxParticles) return;
            _maxParticles = value;
            _pool = new Particle[value];
            _count = 0;
        }
    }

    /// <summary>The live particles, for drawing. Valid until the next simulation step or emission.</summary>
    public ReadOnlySpan<Particle> Particles => new(_pool, 0, _count);

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Starts continuous emission.</summary>
    public void Play()
    {
        if (!IsPlaying) _emitDebt = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops continuous emission; the particles already out live their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, at the entity's current world position, playing or not.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        var dir = Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY;
        var worldDir = Vector3.Transform(dir, rotation);
        for (int i = 0; i < count && _count < _pool.Length; i++) Spawn(origin, worldDir);
    }

    // Awake, not Start: a component that stops the emitter in its own Start must win whatever the order.
    /// <inheritdoc/>
    protected override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>When true the emitter keeps still until its owner calls <see cref="Simulate"/> (a replay runs it on its own clock). Default false.</summary>
    public bool ManualTime { get; set; }

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (!ManualTime) Simulate(Time.DeltaTime);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds. Called by LateUpdate; public for tools and tests.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        AgeParticles(dt);
        if (IsPlaying && EmissionRate > 0f)
        {
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            _emitDebt -= n;
            if (n > 0) Emit(n);
        }
    }

    private void AgeParticles(float dt)
    {
        // One factor per step keeps drag stable at any frame rate.
        float keep = Drag > 0f ? MathF.Exp(-Drag * dt) : 1f;
        var gravity = Gravity * dt;
        for (int i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Swap-remove: order does not matter, renderers sort by depth.
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity = p.Velocity * keep + gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            Shade(ref p);
        }
    }

    private void Spawn(Vector3 origin, Vector3 worldDir)
    {
        ref var p = ref _pool[_count++];
        p.Position = origin;
        p.Velocity = ConeDirection(worldDir) * (StartSpeed * Vary(StartSpeedVariation)) + CarriedVelocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(0.01f, Lifetime * Vary(LifetimeVariation));
        p.SizeFactor = Vary(SizeVariation);
        p.Rotation = NextFloat() * MathF.Tau;
        p.AngularVelocity = (NextFloat() * 2f - 1f) * MaxAngularVelocity;
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        float u = p.NormalizedAge;
        p.Size = (StartSize + (EndSize - StartSize) * u) * p.SizeFactor;
        var c = Color32.Lerp(StartColor, EndColor, u);
        if (FadeIn > 0f && u < FadeIn) c = c.WithAlpha((byte)(c.A * (u / FadeIn)));
        p.Color = c;
    }

    private Vector3 ConeDirection(Vector3 axis)
    {
        float spread = Math.Clamp(Spread, 0f, 180f) * (MathF.PI / 180f);
        if (spread <= 0f) return axis;
        // Uniform over the spherical cap: cos θ uniform in [cos spread, 1].
        float cosT = 1f - NextFloat() * (1f - MathF.Cos(spread));
        float sinT = MathF.Sqrt(MathF.Max(0f, 1f - cosT * cosT));
        float phi = NextFloat() * MathF.Tau;
        var side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        var up = Vector3.Cross(side, axis);
        return axis * cosT + (side * MathF.Cos(phi) + up * MathF.Sin(phi)) * sinT;
    }

    private float Vary(float variation) => 1f + (NextFloat() * 2f - 1f) * Math.Clamp(variation, 0f, 1f);

    /// <inheritdoc/>
    internal override void JoinedScene(Scene scene)
    {
        // Each emitter of an engine gets the next seed of the engine's sequence, in the order they join its scenes.
        if (_random == 0) _random = scene.Engine.NextParticleSeed();
    }

    // A private xorshift: visual noise must not draw from the game's own random sequence.
    private float NextFloat()
    {
        uint x = _random;
        // An emitter that never joined a scene draws from the first seed of the sequence.
        if (x == 0) x = GameEngine.FirstParticleSeed;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }

    /// <inheritdoc/>
    protected internal override Component CloneForEntity()
    {
        var copy = (ParticleEmitter)base.CloneForEntity();
        copy._pool = new Particle[_maxParticles];
        copy._count = 0;
        copy._emitDebt = 0f;
        copy.IsPlaying = false;
        copy._random = 0;
        return copy;
    }
}
