using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Rendering;

/// <summary>
/// Throws out small low-poly pieces: a burst when its node is activated and when <see cref="Play"/> is called,
/// and a steady stream while a looping emitter plays. Particles live in world space once thrown.
/// </summary>
/// <remarks>Simulated on game time into an array sized when it plays, so a running effect allocates nothing.</remarks>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = Array.Empty<Particle>();
    private float emitDebt;
    private bool playPending;

    /// <summary>Particles thrown at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.8f;

    /// <summary>Top starting speed in units per second; each particle gets between half and all of it.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Angle in degrees of the cone around <see cref="Direction"/> that particles fly into (180 is every way).</summary>
    public float Spread { get; set; } = 35f;

    /// <summary>The cone's axis in the node's own space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; } = 9.8f;

    /// <summary>The box (in world units, centred on the node) that particles start in; zero is the node's point.</summary>
    public Vector3 Area { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>Whether the emitter keeps throwing <see cref="Rate"/> particles a second after its burst.</summary>
    public bool Loop { get; set; }

    public float Rate { get; set; } = 20f;

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>How fast pieces tumble, in degrees per second at most.</summary>
    public float Tumble { get; set; } = 360f;

    /// <summary>
    /// How far below the emitter the ground is when it plays: pieces land there, bounce a little and lie still instead of
    /// falling through the road. 0 lets them fall for ever.
    /// </summary>
    public float RestDepth { get; set; }

    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>How many particles the emitter has room for: what it can show at once without growing.</summary>
    public int Capacity => particles.Length;

    /// <summary>The live particles; valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, AliveCount);

    /// <summary>The size and colour of a particle at a point of its life.</summary>
    public float SizeAt(float lifeFraction) => StartSize + ((EndSize - StartSize) * lifeFraction);

    public Color ColorAt(float lifeFraction) => Color.Lerp(StartColor, EndColor, lifeFraction);

    /// <summary>Throws a burst now and, for a looping emitter, starts the stream.</summary>
    public void Play()
    {
        playPending = false;
        EnsureCapacity();
        IsPlaying = Loop;
        emitDebt = 0f;
        for (int i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops the stream; particles in flight live out their lives.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => AliveCount = 0;

    // an emitter built from content has its settings by now: its room is made with the level, not at its first burst
    // (a finish's confetti would otherwise grow its list in the frame it goes off)
    protected internal override void OnCreate() => EnsureCapacity();

    // the burst of an activation comes with the next update, so an emitter made in code is configured by then
    protected internal override void OnEnable()
    {
        Engine.Rendering.Particles.Add(this);
        playPending = PlayOnEnable;
    }

    protected internal override void OnDisable()
    {
        Engine.Rendering.Particles.Remove(this);
        IsPlaying = false;
        playPending = false;
        AliveCount = 0;
    }

    protected internal override void OnUpdate()
    {
        if (playPending)
        {
            playPending = false;
            if (PlayOnEnable)
            {
                Play();
            }
        }

        float dt = Engine.Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Simulate(dt);
        if (IsPlaying && Rate > 0f)
        {
            emitDebt += Rate * dt;
            for (; emitDebt >= 1f; emitDebt -= 1f)
            {
                Emit();
            }
        }
    }

    private void Simulate(float dt)
    {
        Vector3 fall = new(0f, -Gravity * dt, 0f);
        int alive = AliveCount;
        for (int i = 0; i < alive;)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // order does not matter to the picture: the last one fills the gap
                p = particles[--alive];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.SpinAngle += p.SpinSpeed * dt;
            if (p.Position.Y < p.Floor)
            {
                Land(ref p);
            }

            i++;
        }

        AliveCount = alive;
    }

    // a piece that reaches the ground loses most of its speed at each touch, so it settles after a bounce or two
    private static void Land(ref Particle p)
    {
        p.Position.Y = p.Floor;
        p.Velocity = new Vector3(p.Velocity.X * 0.45f, Math.Max(0f, -p.Velocity.Y * 0.3f), p.Velocity.Z * 0.45f);
        p.SpinSpeed *= 0.5f;
    }

    // sized at play time for what is alive, the burst and a full stream, so the frames in between never grow it
    private void EnsureCapacity()
    {
        int needed = AliveCount + Math.Max(1, Burst) + (Loop ? (int)MathF.Ceiling(Math.Max(0f, Rate) * Math.Max(0f, Lifetime)) + 2 : 0);
        if (particles.Length >= needed)
        {
            return;
        }

        Array.Resize(ref particles, Math.Max(needed, particles.Length * 2));
    }

    private void Emit()
    {
        if (AliveCount == particles.Length || Lifetime <= 0f)
        {
            return;
        }

        var random = Engine.Random;
        Vector3 start = Node.Position + new Vector3(
            Area.X * random.Range(-0.5f, 0.5f), Area.Y * random.Range(-0.5f, 0.5f), Area.Z * random.Range(-0.5f, 0.5f));
        Vector3 axis = Vector3.Transform(Direction.LengthSquared() > 1e-12f ? Vector3.Normalize(Direction) : Vector3.UnitY, Node.Rotation);
        particles[AliveCount++] = new Particle
        {
            Position = start,
            Velocity = ConeDirection(axis, random) * (Speed * random.Range(0.5f, 1f)),
            SpinAxis = RandomUnit(random),
            SpinAngle = random.Range(0f, MathF.Tau),
            SpinSpeed = Tumble * Rotations.DegToRad * random.Range(-1f, 1f),
            Lifetime = Lifetime * random.Range(0.8f, 1f),
            Floor = RestDepth > 0f ? Node.Position.Y - RestDepth : float.NegativeInfinity,
        };
    }

    private Vector3 ConeDirection(Vector3 axis, Randomness.GameRandom random)
    {
        // uniform over the cap of the cone: cos of the angle from the axis is uniform
        float cosLimit = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * Rotations.DegToRad);
        float cos = random.Range(cosLimit, 1f);
        float sin = MathF.Sqrt(Math.Max(0f, 1f - (cos * cos)));
        float turn = random.Range(0f, MathF.Tau);
        Vector3 side = MathF.Abs(axis.Y) < 0.99f ? Vector3.Normalize(Vector3.Cross(axis, Vector3.UnitY)) : Vector3.UnitX;
        Vector3 other = Vector3.Cross(axis, side);
        return (axis * cos) + (((side * MathF.Cos(turn)) + (other * MathF.Sin(turn))) * sin);
    }

    private static Vector3 RandomUnit(Randomness.GameRandom random)
    {
        float z = random.Range(-1f, 1f);
        float turn = random.Range(0f, MathF.Tau);
        float r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(turn), r * MathF.Sin(turn), z);
    }
}
