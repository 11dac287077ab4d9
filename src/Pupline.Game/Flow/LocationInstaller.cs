using Pupline.Engine.Cameras;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Dog;

namespace Pupline.Game.Flow;

/// <summary>
/// Sits in every level scene: builds the level's play state and machine before the first frame and
/// keeps the machine stepping once a frame until the scene is replaced.
/// </summary>
public sealed class LocationInstaller : Component
{
    [SceneField]
    [RequiredField]
    internal Player player = null!;

    [SceneField]
    [RequiredField]
    internal VirtualCamera finalCamera = null!;

    [SceneField]
    [RequiredField]
    internal VirtualCamera finalCamera2 = null!;

    internal StateMachine stateMachine = null!;

    protected override void OnStart()
    {
        Engine.Time.TargetFrameRate = 60;
        RunStateMachine();
    }

    protected override void OnDestroy() => StopAllRoutines();

    private void RunStateMachine()
    {
        var state = new GameState(player, finalCamera, finalCamera2);
        stateMachine = new StateMachine(state);
        StartRoutine(stateMachine.Execute());
    }
}
