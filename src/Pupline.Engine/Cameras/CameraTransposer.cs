using System.Numerics;

namespace Pupline.Engine.Cameras;

/// <summary>The follow part of a virtual camera: how far from its follow target it stays.</summary>
public sealed class CameraTransposer
{
    private readonly VirtualCamera camera;

    internal CameraTransposer(VirtualCamera camera) => this.camera = camera;

    /// <summary>The world offset from the follow target; the same value as the camera's own FollowOffset.</summary>
    public Vector3 FollowOffset
    {
        get => camera.FollowOffset;
        set => camera.FollowOffset = value;
    }
}
