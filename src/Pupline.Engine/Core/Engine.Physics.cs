using Pupline.Engine.Physics;

namespace Pupline.Engine.Core;

/// <summary>The contacts and rays of the engine: the trigger contacts run as the frame's contact step.</summary>
public sealed partial class GameEngine
{
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics() => Physics = new PhysicsWorld(this);

    partial void StepContacts() => Physics.Step();
}
