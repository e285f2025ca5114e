using System.Runtime.InteropServices;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Engine.Rendering;

/// <summary>
/// A particle system: sprites that are born all over an area and fly straight or swaying until their time is up. They move with
/// the object, and its scale widens the area but not the particles. Lengths are world units.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    private const int MostParticles = 20_000;

    private readonly List<Particle> _particles = [];

    // Its own, so that the weather does not change the game's draws.
    private RandomSource? _random;
    private float _birthsDue;

    public Sprite? Sprite { get; set; }

    /// <summary>Births a second.</summary>
    public float Rate { get; set; } = 10;

    /// <summary>Width and height of the area, which lies around the object's position.</summary>
    public Vector2 Area { get; set; }

    /// <summary>In seconds.</summary>
    public float Lifetime { get; set; } = 1;

    public Vector2 Velocity { get; set; }

    public float Size { get; set; } = 1;

    /// <summary>
    /// By what fraction a particle may be larger and faster, or smaller and slower, which reads as nearer or further.
    /// </summary>
    public float Variation { get; set; }

    /// <summary>How far a particle swings to either side of its course.</summary>
    public float Sway { get; set; }

    /// <summary>In degrees, counter-clockwise.</summary>
    public float Angle { get; set; }

    /// <summary>The fastest that a particle turns, either way, in degrees a second.</summary>
    public float Spin { get; set; }

    public ColorGradient ColorByAge { get; set; } = new();

    /// <summary>Particles are born while it plays; when it stops, those alive live on.</summary>
    public bool IsPlaying { get; set; } = true;

    public int Count => _particles.Count;

    public override Rect Bounds
    {
        get
        {
            var sprite = Sprite?.Bounds ?? default;
            var radius = (sprite.Min.Length() + sprite.Max.Length()) * Size;
            var reach = (1 + Variation) * (Vector2.Abs(Velocity) * Lifetime + new Vector2(radius));
            var half = ScaledArea / 2 + reach + new Vector2(Sway);
            return Rect.Between(Transform.Position.AsVector2() - half, Transform.Position.AsVector2() + half);
        }
    }

    private Vector2 ScaledArea => Area * Vector2.Abs(new Vector2(Transform.ToWorld.M11, Transform.ToWorld.M22));

    /// <summary>Starts afresh and runs ahead in fixed steps, to look as if it had been playing for so long.</summary>
    public void Prewarm(float seconds)
    {
        _particles.Clear();
        (_random, _birthsDue, IsPlaying) = (null, 0, true);

        // Whatever was born more than a lifetime ago is gone.
        for (var left = Math.Min(seconds, Lifetime); left > 0; left -= Time.PhysicsStep)
            Advance(Math.Min(left, Time.PhysicsStep));
    }

    protected internal override void Draw(Painter painter)
    {
        if (Sprite is null)
            return;

        var origin = Transform.Position.AsVector2();
        var across = Velocity == Vector2.Zero ? Vector2.UnitX : Vector2.Normalize(new Vector2(-Velocity.Y, Velocity.X));
        foreach (var (start, age, scale, phase, spin) in _particles)
        {
            var angle = float.DegreesToRadians(Angle + spin * (age + phase));
            var pose = Matrix3x2.CreateScale(Size * scale) * Matrix3x2.CreateRotation(angle);
            pose.Translation = origin + start + Velocity * scale * age + across * Sway * MathF.Sin(2 * age + phase);
            if (Sprite.Bounds.Transformed(pose).Overlaps(painter.VisibleArea))
                painter.Sprite(Sprite, pose, ColorByAge.At(age / Lifetime));
        }
    }

    protected override void OnLateFrame() => Advance(Time.Delta);

    protected override void OnDisable()
    {
        base.OnDisable();
        _particles.Clear();
    }

    private void Advance(float seconds)
    {
        foreach (ref var particle in CollectionsMarshal.AsSpan(_particles))
            particle.Age += seconds;

        if (IsPlaying)
            _birthsDue = Math.Min(_birthsDue + Rate * seconds, MostParticles - _particles.Count);
        for (_random ??= new RandomSource((ulong)Serial); _birthsDue >= 1; _birthsDue--)
        {
            var start = ScaledArea / 2 * new Vector2(Either(), Either());
            _particles.Add(new Particle(start, Age: 0, 1 + Variation * Either(), MathF.PI * Either(), Spin * Either()));
        }

        // All live equally long, so the oldest are at the front.
        var dead = 0;
        while (dead < _particles.Count && _particles[dead].Age >= Lifetime)
            dead++;
        _particles.RemoveRange(0, dead);

        float Either() => _random.Range(-1f, 1f);
    }

    private record struct Particle(Vector2 Start, float Age, float Scale, float Phase, float Spin);
}
