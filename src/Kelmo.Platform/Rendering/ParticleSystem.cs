using System;
using System.Numerics;
using System.Text.Json;
using KelmoEngine.Assets;
using KelmoEngine.Engine;

namespace KelmoEngine.Rendering;

/// <summary>
/// Emits camera-facing particles over a cycle of <see cref="duration"/> seconds: a steady rate plus bursts, each
/// particle flying from the shape with a speed, falling with gravity, and coloured and sized over its life.
/// Particles live in world space. The world's <see cref="GraphicsSettings"/> bound how many exist: with a budget
/// of 0 (headless) the system keeps its whole clock (playing, emitting, alive) and makes none. Main thread only.
/// </summary>
public sealed partial class ParticleSystem : SceneComponent, ITemplateConfigurable
{
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;
    private int _nextBurst;
    private bool _playing;
    private bool _emitting;
    // When the last particle emitted so far (or that would have been, past the budget) dies: the clock of "alive".
    private double _lastDeath = double.NegativeInfinity;
    private double _now;
    private Random _random = new();
    private Gradient? _colourOverLifetime;

    public float duration { get; set; } = 5f;
    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;
    public float startDelay { get; set; }
    public float rateOverTime { get; set; } = 10f;
    public ParticleBurst[] bursts { get; set; } = [];
    public float startLifetime { get; set; } = 1f;
    public float startSpeed { get; set; } = 5f;
    public float startSize { get; set; } = 0.2f;
    public Colour startColor { get; set; } = Colour.White;
    /// <summary>Multiples of 9.81 m/s² pulling down.</summary>
    public float gravityModifier { get; set; }
    public ParticleShapeKind shape { get; set; } = ParticleShapeKind.Cone;
    public float shapeRadius { get; set; } = 0.5f;
    /// <summary>Spread of the cone, in degrees from its axis.</summary>
    public float shapeAngle { get; set; } = 25f;
    public int maxParticles { get; set; } = 1000;
    /// <summary>Size factor over the life, from 0 (birth) to 1 (death); none keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime { get; set; }
    /// <summary>Added to the picture (glows, sparks); otherwise mixed by alpha (smoke, dust).</summary>
    public bool additive { get; set; } = true;

    /// <summary>Colour factor over the life, from 0 (birth) to 1 (death); none keeps the start colour.</summary>
    public Gradient? colorOverLifetime
    {
        get => _colourOverLifetime;
        set => _colourOverLifetime = value;
    }

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;
    /// <summary>True from <see cref="Play"/> until it stopped emitting and its last particle died.</summary>
    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public int particleCount => _count;

    /// <summary>Makes the random draws repeat (tests); by default each system draws its own.</summary>
    public void SetSeed(int seed) => _random = new Random(seed);

    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>True while emitting or while particles (made or left out by the budget) live on.</summary>
    public bool IsAlive() => _emitting || _count > 0 || _now < _lastDeath;

    public void Play()
    {
        if (_playing && _emitting)
            return;
        _playing = true;
        _emitting = true;
        _time = 0;
        _rateCarry = 0;
        _nextBurst = 0;
        _delayLeft = Math.Max(0, startDelay);
    }

    /// <summary>Stops emitting; the particles alive live out their lives.</summary>
    public void Stop()
    {
        _emitting = false;
        if (!IsAlive())
            _playing = false;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear()
    {
        Budget.ParticlesAlive -= _count;
        _count = 0;
        _lastDeath = double.NegativeInfinity;
        if (!_emitting)
            _playing = false;
    }

    protected override void OnEnabled()
    {
        if (playOnAwake)
            Play();
    }

    protected override void OnDisabled()
    {
        Clear();
        _emitting = false;
        _playing = false;
    }

    protected override void OnUpdate() => Advance((float)Time.DeltaTime);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: ages and moves particles, then emits.</summary>
    public void Advance(float dt)
    {
        if (!(dt > 0))
            return;
        _now += dt;
        Age(dt);
        if (_emitting)
            Emit(dt);
        if (!_emitting && !IsAlive())
            _playing = false;
    }

    private GraphicsSettings Budget => GraphicsSettings.Of(World);

    private void Age(float dt)
    {
        var gravity = new Vector3(0, -9.81f * gravityModifier * dt, 0);
        var i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                Budget.ParticlesAlive--;
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void Emit(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0)
                return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        var cycle = Math.Max(duration, 0.0001f);
        while (dt > 0 && _emitting)
        {
            var step = Math.Min(dt, cycle - _time);
            var from = _time;
            _time += step;
            dt -= step;
            _rateCarry += rateOverTime * step;
            var steady = (int)_rateCarry;
            _rateCarry -= steady;
            if (steady > 0)
                Spawn(steady, false);
            while (_nextBurst < bursts.Length && bursts[_nextBurst].time <= _time)
            {
                if (bursts[_nextBurst].time >= from || from == 0)
                    Spawn(bursts[_nextBurst].count, true);
                _nextBurst++;
            }
            if (_time >= cycle)
            {
                if (loop)
                {
                    _time = 0;
                    _nextBurst = 0;
                }
                else
                {
                    _time = cycle;
                    _emitting = false;
                }
            }
        }
    }

    // Every emission moves the death clock, made or not; the quality level and the budgets decide how many are made.
    private void Spawn(int count, bool burst)
    {
        if (count <= 0)
            return;
        _lastDeath = Math.Max(_lastDeath, _now + startLifetime);
        var settings = Budget;
        var wanted = count * settings.ParticleFraction;
        // A burst of a low level keeps at least one particle, so no effect disappears.
        var n = burst ? (int)MathF.Max(1, MathF.Round(wanted)) : (int)MathF.Round(wanted);
        var cap = (int)MathF.Ceiling(Math.Max(0, maxParticles) * settings.ParticleFraction);
        n = Math.Min(n, Math.Min(cap - _count, settings.ParticleBudget - settings.ParticlesAlive));
        if (n <= 0)
            return;
        if (_count + n > _particles.Length)
            Array.Resize(ref _particles, Math.Max(_count + n, _particles.Length * 2));
        var world = Transform.LocalToWorld;
        var rotation = Transform.Rotation;
        for (var k = 0; k < n; k++)
        {
            ShapePoint(out var local, out var direction);
            _particles[_count++] = new Particle
            {
                position = Vector3.Transform(local, world),
                velocity = Vector3.Transform(direction, rotation) * startSpeed,
                age = 0,
                lifetime = Math.Max(0.01f, startLifetime),
                startSize = startSize,
                startColour = startColor,
            };
        }
        settings.ParticlesAlive += n;
    }

    /// <summary>The colour and size of a particle now.</summary>
    public void Look(in Particle p, out Colour colour, out float size)
    {
        var life = p.age / p.lifetime;
        colour = _colourOverLifetime != null ? p.startColour * _colourOverLifetime.Evaluate(life) : p.startColour;
        size = sizeOverLifetime != null ? p.startSize * sizeOverLifetime.Evaluate(life) : p.startSize;
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
                direction = RandomUnit();
                if (shape == ParticleShapeKind.Hemisphere)
                    direction.Y = MathF.Abs(direction.Y);
                position = direction * (shapeRadius * MathF.Cbrt((float)_random.NextDouble()));
                return;
            case ParticleShapeKind.Cone:
            {
                var a = (float)(_random.NextDouble() * Math.Tau);
                var r = shapeRadius * MathF.Sqrt((float)_random.NextDouble());
                position = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                var spread = MathF.Tan(Math.Clamp(shapeAngle, 0, 89) * MathF.PI / 180f);
                var outwards = shapeRadius > 0 ? position / shapeRadius : Vector3.Zero;
                direction = Vector3.Normalize(Vector3.UnitY + outwards * spread);
                return;
            }
            case ParticleShapeKind.Box:
                position = new Vector3(Signed(), Signed(), Signed()) * shapeRadius;
                direction = Vector3.UnitY;
                return;
            default:
                position = Vector3.Zero;
                direction = RandomUnit();
                return;
        }
    }

    private float Signed() => (float)(_random.NextDouble() * 2 - 1);

    private Vector3 RandomUnit()
    {
        for (var i = 0; i < 8; i++)
        {
            var v = new Vector3(Signed(), Signed(), Signed());
            var l = v.LengthSquared();
            if (l > 1e-4f && l <= 1)
                return v / MathF.Sqrt(l);
        }
        return Vector3.UnitY;
    }

    protected override void OnDestroyed() => Clear();
}
