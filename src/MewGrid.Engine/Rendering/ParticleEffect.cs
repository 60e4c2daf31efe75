using System.Numerics;

namespace MewGrid.Engine;

/// <summary>
/// A minimal burst of particles: on enable it throws <see cref="count"/> sprites outward, which
/// fade over their lifetime. <see cref="duration"/> plus <see cref="startLifetime"/> is the length of one play.
/// </summary>
public sealed class ParticleEffect : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public float duration = 0.5f;
    public float startLifetime = 0.6f;
    public int count = 16;
    public float speed = 2f;
    public float particleSize = 0.12f;
    public int sortingOrder = 50;

    private float age = float.MaxValue;
    private Vector2[] velocities = Array.Empty<Vector2>();

    public bool isPlaying => age < duration + startLifetime;

    protected internal override void OnEnable() => Play();

    public void Play()
    {
        age = 0;
        if (velocities.Length != count) velocities = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float a = MathF.PI * 2f * i / Math.Max(1, count);
            float s = speed * (0.6f + 0.4f * ((i * 7919) % 13) / 13f);
            velocities[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
        }
    }

    protected internal override void Update()
    {
        // Faded particles still count their lifetime out.
        if (isPlaying) world.KeepAwake();
        age += Time.deltaTime;
    }

    /// <summary>Particle i's offset from the effect's position and its alpha now.</summary>
    internal (Vector2 offset, float alpha) Particle(int i)
    {
        float t = Math.Min(age, startLifetime);
        float alpha = 1f - Math.Clamp(age / startLifetime, 0f, 1f);
        return (velocities[i] * t, alpha);
    }

    internal int ParticleCount => isPlaying ? velocities.Length : 0;
}
