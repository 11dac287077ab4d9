using Pupline.Engine.Core;

namespace Pupline.Engine.Physics;

/// <summary>The contacts and rays of an engine: the trigger contacts run as the frame's contact step.</summary>
public static class EnginePhysics
{
    extension(GameEngine engine)
    {
        public PhysicsWorld Physics => engine.Facilities.Get(Make);
    }

    private static PhysicsWorld Make(GameEngine engine)
    {
        var world = new PhysicsWorld(engine);
        engine.Frame.Contacts = world.Step;
        return world;
    }
}
