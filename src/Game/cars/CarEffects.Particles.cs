/*
 * Simulates and draws the car's smoke, sparks and splashes from one fixed pool. The tyre, hit and
 * water handlers add particles through Spawn, then LateUpdate calls StepParticles, which ages and
 * moves them and refills both quad batches from nothing. Splashes are drawn with the smoke. Start
 * creates the batches with room for a full pool: three quads per puff, one per spark.
 */
using System.Numerics;
using Otopark.Engine;
using Otopark.Scenes.UI;

namespace Otopark.Cars;

public sealed partial class CarEffects
{
    /// <summary>Particles alive at once (smoke, splashes and sparks share the pool).</summary>
    public const int ParticleCapacity = 160;

    private enum ParticleKind : byte { Smoke, Spark, Splash }

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Life, Size;
        public Color Color;
        public ParticleKind Kind;
    }

    /// <summary>
    /// Live particles fill indices 0 to _alive - 1 in no lasting order; slots beyond that hold
    /// stale data.
    /// </summary>
    private readonly Particle[] _particles = new Particle[ParticleCapacity];
    private int _alive;
    private QuadBatch _puffs = null!, _sparks = null!;
    private Transform? _camera;
    private int _cameraCheck;
    /// <summary>
    /// Must never be zero, since the shifts and XORs in Random01 would then return zero forever.
    /// </summary>
    private uint _seed = 0x9E3779B9;

    /// <summary>Particles in flight now.</summary>
    public int ParticlesAlive => _alive;

    /// <summary>
    /// A slip of 5 m/s gives a starting size of 0.35 + 0.1 = 0.45.
    /// </summary>
    private void Puff(Vector3 at, float slip) =>
        Spawn(ParticleKind.Smoke, at, new Vector3(0, 0.7f, 0) + RandomDirection() * 0.4f, 1.1f + 0.5f * Random01(), 0.35f + slip * 0.02f, Palette.TyreSmoke);

    private void Spawn(ParticleKind kind, Vector3 at, Vector3 velocity, float life, float size, Color color)
    {
        if (_alive >= ParticleCapacity) return; // a full pool drops the newest rather than allocating
        _particles[_alive++] = new Particle { Kind = kind, Position = at, Velocity = velocity, Life = life, Size = size, Color = color };
    }

    private void StepParticles(float dt)
    {
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            // The last live particle fills the gap and i steps back so it is still aged this
            // frame: with 5 alive, entry 4 moves into slot 2.
            if (p.Age >= p.Life) { _particles[i--] = _particles[--_alive]; continue; }
            // The cap at 1 makes a very long frame stop the smoke instead of reversing it.
            if (p.Kind == ParticleKind.Smoke) p.Velocity *= 1 - MathF.Min(1, 1.5f * dt);
            else p.Velocity += new Vector3(0, -9.81f, 0) * dt;
            p.Position += p.Velocity * dt;
        }
        if (_puffs == null) return;
        // Looks again every 60 calls, or on each call while no camera is found.
        if (_camera == null || --_cameraCheck <= 0)
        {
            _cameraCheck = 60;
            _camera = Scene.FindWithTag(Camera.MainCameraTag)?.Transform;
        }
        _puffs.Clear();
        _sparks.Clear();
        if (_alive == 0 || _camera == null) return;
        Vector3 right = _camera.Right, up = _camera.Up;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Life;
            if (p.Kind == ParticleKind.Spark)
            {
                // A short streak along the flight.
                var tail = p.Position - p.Velocity * 0.035f;
                // The tiny offset keeps Normalize from dividing by zero when a spark flies
                // straight along the view.
                var across = Vector3.Normalize(Vector3.Cross(p.Velocity, _camera.Forward) + new Vector3(1e-5f, 0, 0)) * p.Size;
                _sparks.Add(tail - across, tail + across, p.Position + across, p.Position - across, p.Color.Lerp(Palette.SparkCool, t));
                continue;
            }
            float size = p.Kind == ParticleKind.Smoke ? p.Size * (1 + 2.6f * t) : p.Size * (1 - 0.4f * t);
            float a = p.Color.A / 255f * (1 - t);
            // One octagon facing the camera, as opaque as two layers of the puff's colour: it reads as round, and each
            // pixel under it is blended once (a software GL pays for every blended pixel).
            var color = p.Color with { A = (byte)(255 * (1 - (1 - a) * (1 - a))) };
            for (int k = 0; k < 8; k++) _octagon[k] = p.Position + (right * OctagonX[k] + up * OctagonY[k]) * size;
            // The three quads share edges without overlapping, so no pixel is blended twice.
            _puffs.Add(_octagon[0], _octagon[1], _octagon[2], _octagon[3], color);
            _puffs.Add(_octagon[0], _octagon[3], _octagon[4], _octagon[7], color);
            _puffs.Add(_octagon[4], _octagon[5], _octagon[6], _octagon[7], color);
        }
    }

    // The corners of a puff's octagon round its centre, in puff sizes across and up the view.
    private static readonly float[] OctagonX = new float[8], OctagonY = new float[8];
    private readonly Vector3[] _octagon = new Vector3[8];

    static CarEffects()
    {
        for (int k = 0; k < 8; k++)
        {
            // The half step puts corners at 22.5°, 67.5° and so on, giving flat sides at top,
            // bottom, left and right.
            float angle = (k + 0.5f) * MathF.PI / 4;
            (OctagonX[k], OctagonY[k]) = (1.15f * MathF.Cos(angle), 1.15f * MathF.Sin(angle));
        }
    }

    private float Random01()
    {
        _seed ^= _seed << 13; _seed ^= _seed >> 17; _seed ^= _seed << 5;
        // 24 bits fit a float exactly, so the result stays below 1.
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }

    private bool Chance(float p) => Random01() < p;

    private Vector3 RandomDirection()
    {
        // An even z with a matching ring radius spreads unit vectors evenly over the sphere.
        float a = Random01() * MathF.Tau, z = Random01() * 2 - 1, r = MathF.Sqrt(1 - z * z);
        return new Vector3(MathF.Cos(a) * r, z, MathF.Sin(a) * r);
    }
}
