/*
 * Gives the camera tests an engine whose content root is the temp folder and whose log goes
 * nowhere. Tests create cameras with Camera, change their nodes, then call Step to let the brain
 * see the change.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;

namespace Pupline.Engine.Tests.Cameras;

/// <summary>An engine with no content and cameras made by hand; frames of an eighth of a second add up exactly.</summary>
internal sealed class CameraFixture
{
    /// <summary>
    /// A power of two has an exact float, so eight frames sum to precisely 1 and a blend ends on
    /// the expected frame.
    /// </summary>
    public const float Frame = 0.125f;

    public CameraFixture()
    {
        Engine = new GameEngine(new EngineOptions { ContentRoot = Path.GetTempPath(), Log = new Diagnostics.Log(TextWriter.Null) });
    }

    public GameEngine Engine { get; }

    public CameraBrain Brain => Engine.Cameras;

    public VirtualCamera Camera(string name, Vector3 position, int priority = VirtualCamera.DefaultPriority, float fieldOfView = 60f)
    {
        var node = Engine.CreateNode(name);
        node.Position = position;
        var camera = node.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = fieldOfView;
        return camera;
    }

    /// <summary>
    /// Returns the fixture so that calls can be chained, as in Step().Step(4); 0 frames leaves the
    /// engine untouched.
    /// </summary>
    public CameraFixture Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Step(delta);
        }

        return this;
    }
}
