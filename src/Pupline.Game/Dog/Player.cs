using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Dog;

/// <summary>
/// The dog the player steers: the head pivot, a run of body parts it makes and cuts itself, and the
/// back pivot, kept as one ordered chain that trails behind the head and is drawn as one tube.
/// </summary>
public sealed partial class Player : Component
{
    /// <summary>The height mode of the steered run, set by the slides.</summary>
    public enum MoveType
    {
        Forward = 0,
        UpForward = 1,
        DownForward = 2,
    }

    /// <summary>One body part; its root carries a <see cref="BodyPart"/> and the volume that meets obstacles.</summary>
    public Template? bodyPartPrefab;

    private const float BodyPartsDistance = 1f;

    private Animator[] animators = Array.Empty<Animator>();

    /// <summary>Head pivot, body parts front to back, back pivot. Shared with the tube and the rules, never copied.</summary>
    public NodeChain BodyParts { get; private set; } = new();

    /// <summary>Kept for the scenes that set it; the tube drawer carries the material it draws with.</summary>
    public Material? tubeMaterial;

    public float speed = 2f;

    /// <summary>Kept for the scenes that set it; turning is immediate.</summary>
    public float rotationSpeed = 5f;

    public float lerpSpeed = 10f;

    private Node head = null!;
    private Node back = null!;
    private Node? currentBodyPart;
    private Node? prevBodyPart;

    /// <summary>Raised with a body part's world position just before an obstacle cuts the chain there.</summary>
    public GameEvent<Vector3> onCut = new();

    /// <summary>Raised once an obstacle a body part met has cut the chain: from where, how many parts went, and what cut it.</summary>
    public GameEvent<ObstacleCut> onObstacleCut = new();

    public MoveType moveType = MoveType.Forward;

    private bool _isMoving;
    private Vector3 additiveDir;

    public bool IsFalling { get; private set; }

    public bool IsMovingForward { get; private set; }

    /// <summary>The steering direction in world space, used as it is: its length scales the run speed.</summary>
    public Vector3 MoveDir { get; set; } = new(0f, 0f, 1f);

    /// <summary>Raised after a part is added, and after the first part a cut destroys and at the cut's end.</summary>
    public GameEvent onBodyPartsChanged { get; private set; } = new();

    public GameEvent<CollisionVolume> onHeadCollisionEnter { get; private set; } = new();

    public GameEvent<CollisionVolume> onBackCollisionEnter { get; private set; } = new();

    protected override void OnStart()
    {
        var found = new List<Animator>();
        Node.GetComponentsInChildren(found, includeInactive: false);
        animators = found.ToArray();
        InitBodyParts();
        SubscribeToBodyParts();
    }

    protected override void OnDestroy() => UnsubscribeFromBodyParts();
}
