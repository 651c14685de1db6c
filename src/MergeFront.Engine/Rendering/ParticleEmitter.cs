using System.Numerics;
using MergeFront.Engine.Core;

namespace MergeFront.Engine.Rendering;

/// <summary>A burst of <see cref="Count"/> particles <see cref="Time"/> seconds into each emission cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);

/// <summary>
/// Particles in world space: emitted at the emitter's position in bursts and at a rate, they fly with
/// a start speed in a direction cone, fall with gravity and change size and colour over their life.
/// Storage is preallocated (<see cref="MaxParticles"/>), so a running effect allocates nothing.
/// Draws come from the scene's cosmetic random source.
/// Lifecycle: plays on enable when <see cref="PlayOnEnable"/>; disabling stops and clears it; it is
/// stepped in the animation phase of the frame.
/// </summary>
public sealed class ParticleEmitter : WorldRenderer, IOnEnable, IOnDisable
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public float Rotation;
        public float Spin;
    }

    private Particle[] _particles = new Particle[64];
    private readonly List<ParticleBurst> _bursts = new();
    private int _count;
    private float _time;
    private float _rateCarry;
    private int _nextBurst;
    private bool _emitting;

    public Sprite? Sprite { get; set; }

    /// <summary>Most particles alive at once; changing it clears the emitter.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "An emitter holds at least one particle.");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _ages = _lives = null;
            _count = 0;
        }
    }

    // Where nothing is drawn only ages and lifetimes are kept, side by side in two arrays, so the frame's
    // pass over every particle reads eight bytes each instead of the whole particle.
    private float[]? _ages, _lives;

    // Takes the lifetimes of the particles out so far into the two arrays, once the scene is unseen.
    private void UseLifetimesOnly()
    {
        _ages = new float[_particles.Length];
        _lives = new float[_particles.Length];
        for (int i = 0; i < _count; i++)
        {
            _ages[i] = _particles[i].Age;
            _lives[i] = _particles[i].Life;
        }
    }

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnEnable { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime { get; set; }
    public FloatRange Lifetime { get; set; } = 1f;
    /// <summary>World units per second.</summary>
    public FloatRange StartSpeed { get; set; } = 1f;
    /// <summary>World units across (the larger side of the sprite).</summary>
    public FloatRange StartSize { get; set; } = 0.2f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second.</summary>
    public FloatRange AngularVelocity { get; set; } = 0f;
    /// <summary>Centre of the emission cone in degrees, counter-clockwise from +x, turned with the emitter.</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full width of the cone in degrees; 360 sends particles all round.</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float ShapeRadius { get; set; }
    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Multiplies <see cref="StartColor"/> over the particle's life; null keeps it.</summary>
    public ColorGradient? ColorOverLife { get; set; }
    /// <summary>Multiplies the start size over the particle's life; null keeps it.</summary>
    public FloatCurve? SizeOverLife { get; set; }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public void AddBurst(float time, int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count));
        int i = _bursts.Count;
        while (i > 0 && _bursts[i - 1].Time > time) i--;
        _bursts.Insert(i, new ParticleBurst(time, count));
    }

    public void ClearBursts() => _bursts.Clear();

    public int ParticleCount => _count;
    /// <summary>An emission cycle is running.</summary>
    public bool IsEmitting => _emitting;
    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => _emitting || _count > 0;
    /// <summary>Seconds into the current emission cycle.</summary>
    public float Time => _time;

    /// <summary>
    /// Starts a new emission cycle from its beginning; particles already out keep flying. Bursts due at
    /// the start come out in this frame's animation phase.
    /// </summary>
    public void Play()
    {
        _time = 0f;
        _rateCarry = 0f;
        _nextBurst = 0;
        _emitting = true;
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles already out vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, whether playing or not; beyond <see cref="MaxParticles"/> they are dropped.</summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        var t = Transform;
        var p = t.Position;
        float baseAngle = Direction + t.Rotation;
        var random = Scene.CosmeticRandom;
        if (Scene.Rendering.Unseen)
        {
            if (_ages == null) UseLifetimesOnly();
            var ages = _ages!;
            var lives = _lives!;
            for (int i = 0; i < count && _count < ages.Length; i++)
            {
                // Only the lifetime matters where nothing is drawn; the draws are made all the same,
                // in the same order, so the cosmetic stream goes on as it would.
                if (Spread > 0) random.Range(-0.5f, 0.5f);
                if (ShapeRadius > 0)
                {
                    random.Range(0f, MathF.Tau);
                    _ = random.Value;
                }
                StartSpeed.Draw(random);
                ages[_count] = 0f;
                lives[_count] = MathF.Max(1e-4f, Lifetime.Draw(random));
                _count++;
                StartSize.Draw(random);
                StartRotation.Draw(random);
                AngularVelocity.Draw(random);
            }
            return;
        }
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var q = ref _particles[_count++];
            float angle = (baseAngle + (Spread > 0 ? random.Range(-0.5f, 0.5f) * Spread : 0f)) * (MathF.PI / 180f);
            var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            var origin = new Vector2(p.X, p.Y);
            if (ShapeRadius > 0)
            {
                float a = random.Range(0f, MathF.Tau);
                float r = ShapeRadius * MathF.Sqrt(random.Value);
                origin += new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
            q.Position = origin;
            q.Velocity = dir * StartSpeed.Draw(random);
            q.Age = 0f;
            q.Life = MathF.Max(1e-4f, Lifetime.Draw(random));
            q.Size = StartSize.Draw(random);
            q.Rotation = StartRotation.Draw(random);
            q.Spin = AngularVelocity.Draw(random);
        }
    }

    void IOnEnable.OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    void IOnDisable.OnDisable()
    {
        _emitting = false;
        _count = 0;
    }

    internal void Step()
    {
        // Spent and empty (a blast waiting to go back to its pool): nothing moves until it plays again.
        if (!_emitting && _count == 0) return;
        float dt = UseUnscaledTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        if (dt <= 0f) return;

        // Age the particles already out, then emit, so a new particle is drawn at its start.
        if (Scene.Rendering.Unseen) AgeOnly(dt);
        else AgeAndMove(dt);

        if (!_emitting) return;
        float duration = MathF.Max(1e-4f, Duration);
        float previous = _time;
        _time += dt;
        if (RateOverTime > 0f)
        {
            float span = Looping ? dt : MathF.Min(_time, duration) - MathF.Min(previous, duration);
            _rateCarry += RateOverTime * span;
            int n = (int)_rateCarry;
            _rateCarry -= n;
            Emit(n);
        }
        FireBursts();
        while (_time >= duration)
        {
            if (!Looping)
            {
                _emitting = false;
                return;
            }
            _time -= duration;
            _nextBurst = 0;
            FireBursts();
        }
    }

    private void AgeAndMove(float dt)
    {
        var g = Gravity;
        for (int i = 0; i < _count;)
        {
            ref var q = ref _particles[i];
            q.Age += dt;
            if (q.Age >= q.Life)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            q.Velocity += g * dt;
            q.Position += q.Velocity * dt;
            q.Rotation += q.Spin * dt;
            i++;
        }
    }

    // Where nothing is drawn: ages only, in the two arrays, removed in the same order as above.
    private void AgeOnly(float dt)
    {
        if (_ages == null) UseLifetimesOnly();
        var ages = _ages!;
        var lives = _lives!;
        for (int i = 0; i < _count;)
        {
            float age = ages[i] + dt;
            if (age >= lives[i])
            {
                --_count;
                ages[i] = ages[_count];
                lives[i] = lives[_count];
                continue;
            }
            ages[i] = age;
            i++;
        }
    }

    private void FireBursts()
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _time)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    internal override void Draw(IRenderer renderer, in CameraView view, in WorldPose pose)
    {
        if (_count == 0) return;
        var sprite = Sprite;
        float spriteW = 1f, spriteH = 1f;
        if (sprite != null)
        {
            float longest = MathF.Max(sprite.Width, sprite.Height);
            if (longest > 0)
            {
                spriteW = sprite.Width / longest;
                spriteH = sprite.Height / longest;
            }
        }
        for (int i = 0; i < _count; i++)
        {
            ref var q = ref _particles[i];
            float t = q.Age / q.Life;
            var color = ColorOverLife != null ? StartColor * ColorOverLife.Evaluate(t) : StartColor;
            if (color.A <= 0f) continue;
            float size = q.Size * (SizeOverLife?.Evaluate(t) ?? 1f);
            if (size <= 0f) continue;
            var screen = view.WorldToScreen(q.Position);
            if (sprite == null)
            {
                float w = size * view.Scale.X, h = size * view.Scale.Y;
                renderer.FillRect(new RectF(screen.X - w * 0.5f, screen.Y - h * 0.5f, w, h), color);
                continue;
            }
            var draw = new SpriteDraw
            {
                Sprite = sprite,
                Position = screen,
                Size = new Vector2(size * spriteW * view.Scale.X, size * spriteH * view.Scale.Y),
                Rotation = -q.Rotation * (MathF.PI / 180f),
                Color = color,
                Source = new RectF(0, 0, 1, 1),
            };
            renderer.DrawSprite(in draw);
        }
    }
}
