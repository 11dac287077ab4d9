using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Replays;
using Pupline.Game.Flow;

namespace Pupline.Game.Replays;

/// <summary>
/// The level's best run racing beside the dog: a see-through dog that sets off with the player's first press and
/// moves as the best run's dog moved, step for step, its body as long as that dog's was, laid along its way behind the
/// head. When its run is over it stands a moment and goes. Drawn only: it touches nothing and nothing touches it.
/// </summary>
public sealed class GhostDog : Component
{
    public const string TemplateName = "Ghost Dog";

    private const int StandSteps = 90;
    private const int FacingSteps = 4;

    private GhostPath path = null!;
    private GameState state = null!;
    private Node head = null!;
    private Node back = null!;
    private TubeRenderer tube = null!;
    private int step = -1;

    /// <summary>The step of its run the ghost shows; -1 before the player's first press.</summary>
    public int Step => step;

    /// <summary>Puts the ghost of <paramref name="path"/> on the level of <paramref name="state"/>; it waits out of sight for the first press.</summary>
    public static GhostDog Race(GameState state, GhostPath path)
    {
        var node = state.player.Engine.Instantiate(TemplateName);
        var ghost = node.AddComponent<GhostDog>();
        ghost.path = path;
        ghost.state = state;
        ghost.head = node.FindChild("Head") ?? throw new InvalidOperationException($"the template \"{TemplateName}\" has no \"Head\"");
        ghost.back = node.FindChild("Back") ?? throw new InvalidOperationException($"the template \"{TemplateName}\" has no \"Back\"");
        ghost.tube = node.FindChild("Tube")?.GetComponent<TubeRenderer>() ?? throw new InvalidOperationException($"the template \"{TemplateName}\" has no \"Tube\" with a TubeRenderer");
        ghost.Show(false);
        return ghost;
    }

    protected override void OnLateUpdate()
    {
        if (!state.gameStarted || path.Count == 0)
        {
            return;
        }

        step++;
        if (step == 0)
        {
            Show(true);
        }

        if (step >= path.Count + StandSteps)
        {
            Show(false);
            Enabled = false;
            return;
        }

        Pose(Math.Min(step, path.Count - 1));
    }

    private void Show(bool shown)
    {
        head.SetActive(shown);
        back.SetActive(shown);
        tube.Node.SetActive(shown);
    }

    private void Pose(int at)
    {
        var headAt = path.Head(at);
        int points = path.Parts(at) + 2;
        var tubePoints = tube.Points;
        tubePoints.Resize(points);
        GhostBody.Lay(path, at, tubePoints.AsSpan());
        tube.Rebuild();
        head.Position = headAt;
        head.Rotation = Facing(headAt - path.Head(at - FacingSteps), head.Rotation);
        var backAt = tubePoints[points - 1];
        back.Position = backAt;
        back.Rotation = Facing(tubePoints[points - 2] - backAt, back.Rotation);
    }

    private static Quaternion Facing(Vector3 direction, Quaternion otherwise)
    {
        direction.Y = 0f;
        return direction.LengthSquared() < 1e-6f
            ? otherwise
            : Quaternion.CreateFromYawPitchRoll(MathF.Atan2(direction.X, direction.Z), 0f, 0f);
    }
}
