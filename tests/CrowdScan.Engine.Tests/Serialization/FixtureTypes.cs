// The fixture fields are set by the scene reader through reflection, which the compiler cannot see.
#pragma warning disable CS0649

using System.Numerics;
using CrowdScan.Engine.Assets;
using CrowdScan.Engine.Cameras;
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Mathematics;
using CrowdScan.Engine.Physics;

namespace CrowdScan.Engine.Tests.Serialization;

internal enum Mood
{
    Calm,
    Nervous,
    Angry,
}

/// <summary>
/// The values are single bits, so a scene file can combine them: "Alien, Boss" reads as 1 | 4 = 5.
/// </summary>
[Flags]
internal enum Tags
{
    None = 0,
    Alien = 1,
    Hidden = 2,
    Boss = 4,
}

/// <summary>
/// A plain object nested in a component. Its own fields include a reference and a list, so reading
/// has to go one level down.
/// </summary>
[Serializable]
internal sealed class Wave
{
    public float delay;
    public Transform? spawnPoint;
    public List<int> counts = new();
}

/// <summary>A component with a field of every kind scene files can hold.</summary>
internal sealed class Everything : Component
{
    public int count;
    /// <summary>
    /// The default is not zero, so a test can tell a field that kept its default from one that was
    /// reset.
    /// </summary>
    public float speed = 1f;
    public bool loud;
    public string title = "";
    public Mood mood;
    public Tags tags;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 tint4;
    public Quaternion turn = Quaternion.Identity;
    public Color hexColor = Color.White;
    public Color arrayColor = Color.White;
    public Rect area;
    public Curve? fade;
    public Curve? pop;
    public Curve? bounce;
    public SceneObject[] targets = [];
    public List<Component> parts = new();
    public Wave wave = new();
    public SceneObject? target;
    public BoxCollider? box;
    public Camera? cam;
    public Transform? head;
    public TextAsset? note;
    public SceneObject? spawnTemplate;

    /// <summary>
    /// The field is private and its file key is "secret", not "_secret". Tests read the value
    /// through Secret.
    /// </summary>
    [SceneField("secret")]
    private int _secret;

    public int Secret => _secret;
}

/// <summary>Records, when it wakes, whether its references were already set.</summary>
internal sealed class WakeProbe : Component
{
    /// <summary>
    /// Each thread has its own list, so tests running on other threads do not mix entries. An
    /// initializer would run for one thread only, hence the creation on first use in Seen.
    /// </summary>
    [ThreadStatic]
    private static List<string>? _seen;

    public Transform? self;
    public Everything? other;

    public static List<string> Seen => _seen ??= new();

    /// <summary>
    /// An entry reads like "Person 1: self Body, other Holder", with "missing" for a reference that
    /// is still null at this moment.
    /// </summary>
    protected internal override void OnCreate() => Seen.Add($"{Object.Name}: self {(self is null ? "missing" : self.Object.Name)}, other {(other is null ? "missing" : other.Object.Name)}");
}
