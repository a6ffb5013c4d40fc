/*
 * Supplies the components and data types that the content reader tests fill from JSON. Everything
 * has fields of many kinds, and Probe records what it held when it woke. The reader finds these
 * types by name and its error messages quote type and field names, so renaming anything here
 * breaks the JSON and the expected messages in the tests.
 */
using System.Numerics;

namespace Velquor.Engine.Tests.Serialization;

/// <summary>Components and records with every kind of authored field that content carries.</summary>
public static class ContentFixtures
{
    public enum Mood { CALM, ANGRY }

    [Flags]
    public enum Marks { NONE = 0, RED = 1, BLUE = 2 }

    public sealed class Settings
    {
        public float speed;
        public string label = "";
        public SceneObject? target;
        /// <summary>
        /// Nests the type in itself, which lets an error path run several levels deep, as in
        /// settings.inner.sped.
        /// </summary>
        public Settings? inner;
    }

    public struct Span
    {
        public int from;
        public int to;
    }

    public sealed class Everything : Behaviour
    {
        public int count;
        public long big;
        public byte small;
        public ulong huge;
        public float ratio;
        public double precise;
        public bool flag;
        public string text = "";
        /// <summary>
        /// Starts non-null, so that reading an explicit null makes a visible difference.
        /// </summary>
        public string? nothing = "set";
        public Mood mood;
        public Marks marks;
        public Vector2 v2;
        public Vector3 v3;
        public Vector4 v4;
        public Quaternion turn = Quaternion.Identity;
        public Color tint;
        public Color soft;
        public int[] numbers = [];
        public List<string> words = new();
        public List<Settings> settingsList = new();
        public Settings settings = new();
        public Span range;
        public SceneObject? self;
        public Transform? childTransform;
        public Everything? other;
        public EngineObject? anything;
        public Texture2D? texture;
        public Material[] materials = [];
        public Probe? templateProbe;
        public AuthoredEvent onDone = new();
        [Authored] int hidden;

        public int Hidden { get => hidden; set => hidden = value; }
    }

    /// <summary>Notes in <c>Awake</c> what its fields held then.</summary>
    public sealed class Probe : Behaviour
    {
        public int value;
        public Probe? partner;

        /// <summary>
        /// Kept out of the authored fields, so it is filled by Awake alone and not by content or
        /// cloning.
        /// </summary>
        [NonSerialized] public string seenInAwake = "";

        /// <summary>
        /// With value 4 and a partner holding 5 this gives "4:5"; without a partner nothing follows
        /// the colon.
        /// </summary>
        protected override void Awake() => seenInAwake = $"{value}:{partner?.value}";

        /// <summary>
        /// Authored events call this by name. It adds up, so calls with 3 and 4 leave 7 on a fresh
        /// probe.
        /// </summary>
        public void Hit(int amount) => value += amount;
    }
}
