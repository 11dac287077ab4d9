using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Physics;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Dog;

/// <summary>
/// Runs the dog of the sandbox scene straight ahead at a fixed speed and stands in for the contact
/// rules: food grows it, an obstacle at the head cuts it, so the body can be watched on its own.
/// </summary>
public sealed class SandboxRunner : Component
{
    private const string ObstacleTag = "Obstacle";

    [SceneField]
    [RequiredField]
    private Player player = null!;

    public float runSpeed = 6f;

    public float runLerpSpeed = 10f;

    /// <summary>How many entries before the back an obstacle at the head cuts from.</summary>
    public int cutFromBack = 8;

    private bool running;

    protected override void OnStart() => player.onHeadCollisionEnter.Add(HandleHeadContact);

    // the first update comes after every start, so the player has found its animators by now
    protected override void OnUpdate()
    {
        if (running)
        {
            return;
        }

        running = true;
        player.speed = runSpeed;
        player.lerpSpeed = runLerpSpeed;
        player.MoveDir = new Vector3(0f, 0f, 1f);
        player.IsMoving = true;
    }

    protected override void OnDestroy() => player.onHeadCollisionEnter.Remove(HandleHeadContact);

    private static bool IsFood(string tag) => tag is "Bone" or "Sausage" or "Ball";

    private void HandleHeadContact(CollisionVolume other)
    {
        var tag = other.Node.Tag;
        if (IsFood(tag))
        {
            player.TakeFood();
            other.Node.SetActive(false);
            Woof();
        }
        else if (tag == ObstacleTag)
        {
            player.Cut(player.BodyParts.Count - cutFromBack);
        }
    }

    private void Woof()
    {
        var headModel = player.BodyParts[0].ChildCount > 0 ? player.BodyParts[0].GetChild(0) : null;
        headModel?.FindChild("Woof PS")?.GetComponent<ParticleEmitter>()?.Play();
    }
}
