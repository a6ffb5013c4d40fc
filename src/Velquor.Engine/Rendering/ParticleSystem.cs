using System.Numerics;

namespace Velquor.Engine;

/// <summary>
/// Emits camera-facing square particles from its object: <see cref="emissionRate"/> per second while playing, each
/// starting within <see cref="shapeRadius"/> of the object and flying at <see cref="startSpeed"/> in a direction
/// within <see cref="shapeAngle"/> degrees of the object's up axis, falling by <see cref="gravityModifier"/> × 9.81,
/// its colour going from <see cref="startColor"/> to <see cref="endColor"/> over its <see cref="startLifetime"/>.
/// Particles live in world space. It advances by itself in scaled frame time; <see cref="Simulate"/> advances it by
/// hand (with its child systems), which keeps it moving while the game is paused. Draws come from its own seeded
/// generator, so particles never shift the game's random sequence.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    const float kGravity = 9.81f;

    public float duration = 5f;
    public bool looping = true;
    public bool playOnAwake = true;
    public float startLifetime = 5f;
    public float startSpeed = 5f;
    public float startSize = 1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;
    public float gravityModifier;
    public float emissionRate = 10f;
    public int maxParticles = 1000;
    public float shapeRadius;
    public float shapeAngle = 25f;
    public float simulationSpeed = 1f;
    public int randomSeed;

    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
    }

    readonly RandomGenerator random = new();
    Particle[] particles = Array.Empty<Particle>();
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector2[] uv = Array.Empty<Vector2>();
    Color[] colors = Array.Empty<Color>();
    int[] triangles = Array.Empty<int>();
    Mesh? mesh;
    float emitDebt;

    /// <summary>Live particles.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Seconds played since the last (re)start.</summary>
    public float PlayTime { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>True while playing or while particles are still alive.</summary>
    public bool IsAlive => IsPlaying || ParticleCount > 0;

    public Vector3 GetParticlePosition(int index) =>
        (uint)index < (uint)ParticleCount ? particles[index].Position
        : throw new ArgumentOutOfRangeException(nameof(index), $"particle system {Name} has {ParticleCount} particles, not a particle {index}");

    /// <summary>Starts emitting from where it stands; a stopped system restarts its clock.</summary>
    public void Play()
    {
        if (!IsPlaying) PlayTime = 0f;
        IsPlaying = true;
    }

    /// <summary>Stops emitting; particles already out live on.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Removes every particle.</summary>
    public void Clear() => ParticleCount = 0;

    /// <summary>
    /// Advances the system by <paramref name="t"/> seconds, and its child systems too when <paramref name="withChildren"/>;
    /// with <paramref name="restart"/> it first clears its particles, reseeds and plays from the start.
    /// </summary>
    public void Simulate(float t, bool withChildren = true, bool restart = true)
    {
        Advance(t, restart);
        if (withChildren) SimulateChildren(Transform, t, restart);
    }

    /// <summary>Emits <paramref name="count"/> particles at once (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        Reserve();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cone = Math.Clamp(shapeAngle, 0f, 180f) * MathF.PI / 180f;
        for (int n = 0; n < count && ParticleCount < particles.Length; n++)
        {
            float polar = cone * random.Value, azimuth = 2f * MathF.PI * random.Value;
            var direction = Vector3.Transform(new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth)), rotation);
            var offset = new Vector3(random.Value * 2f - 1f, random.Value * 2f - 1f, random.Value * 2f - 1f) * shapeRadius;
            particles[ParticleCount++] = new Particle { Position = origin + offset, Velocity = direction * startSpeed };
        }
    }

    protected override void Awake()
    {
        random.Seed = randomSeed;
        if (playOnAwake) Play();
    }

    protected override void OnEnable() => RenderPipeline.Current.Add(this);

    protected override void OnDisable() => RenderPipeline.Current.Remove(this);

    protected override void OnDestroy() => DestroyImmediate(mesh);

    protected override void Update() => Advance(Time.DeltaTime, restart: false);

    void Advance(float t, bool restart)
    {
        if (restart)
        {
            Clear();
            random.Seed = randomSeed;
            emitDebt = 0f;
            PlayTime = 0f;
            IsPlaying = true;
        }
        float dt = t * simulationSpeed;
        if (dt <= 0f) return;
        var fall = new Vector3(0f, -kGravity * gravityModifier * dt, 0f);
        for (int i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= startLifetime)
            {
                p = particles[--ParticleCount];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying) return;
        float emitting = dt;
        if (!looping && PlayTime + dt >= duration)
        {
            emitting = Math.Max(0f, duration - PlayTime);
            IsPlaying = false;
        }
        PlayTime += dt;
        emitDebt += emissionRate * emitting;
        // A hair of slack, so that rounding in summed frame times does not hold back a particle that is due.
        int due = (int)(emitDebt + 1e-4f);
        emitDebt -= due;
        Emit(due);
    }

    static void SimulateChildren(Transform parent, float t, bool restart)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (!child.SceneObject.ActiveInHierarchy) continue;
            child.GetComponent<ParticleSystem>()?.Advance(t, restart);
            SimulateChildren(child, t, restart);
        }
    }

    void Reserve()
    {
        int capacity = Math.Max(0, maxParticles);
        if (particles.Length == capacity) return;
        Array.Resize(ref particles, capacity);
        ParticleCount = Math.Min(ParticleCount, capacity);
        vertices = new Vector3[capacity * 4];
        uv = new Vector2[capacity * 4];
        colors = new Color[capacity * 4];
        triangles = new int[capacity * 6];
        for (int i = 0; i < capacity; i++)
        {
            int v = i * 4, t = i * 6;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v + 2;
            triangles[t + 4] = v + 3;
            triangles[t + 5] = v;
        }
    }

    internal override Mesh? MeshToDraw(Camera camera, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        if (ParticleCount == 0) return null;
        mesh ??= new Mesh("particles");
        var rotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation) * (startSize * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, rotation) * (startSize * 0.5f);
        for (int i = 0; i < particles.Length; i++)
        {
            int v = i * 4;
            if (i >= ParticleCount)
            {
                vertices[v] = vertices[v + 1] = vertices[v + 2] = vertices[v + 3] = Vector3.Zero;
                continue;
            }
            var p = particles[i];
            var color = Color.LerpUnclamped(startColor, endColor, startLifetime > 0f ? p.Age / startLifetime : 1f);
            vertices[v] = p.Position - right - up;
            vertices[v + 1] = p.Position - right + up;
            vertices[v + 2] = p.Position + right + up;
            vertices[v + 3] = p.Position + right - up;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        }
        mesh.Vertices = vertices;
        mesh.UV = uv;
        mesh.Colors = colors;
        mesh.Triangles = triangles;
        return mesh;
    }
}
