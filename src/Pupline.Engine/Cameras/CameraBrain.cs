using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Cameras;

/// <summary>
/// Chooses the live camera each frame (highest priority, the latest activated among equals) and blends
/// to a new one over <see cref="BlendSeconds"/> with an ease in-out. Blends run on real time, so a
/// stopped time scale still lets a switch finish.
/// </summary>
public sealed class CameraBrain
{
    public const float DefaultBlendSeconds = 1f;

    /// <summary>The view when no camera is active: up and behind the origin, looking at it.</summary>
    public static readonly CameraPose DefaultPose = new(
        new Vector3(0, 10, -12),
        Rotations.LookRotation(new Vector3(0, -10, 12), Rotations.Up),
        VirtualCamera.DefaultFieldOfView);

    /// <summary>A view that moves further than this in one step has jumped: drawn where it landed.</summary>
    private const float JumpDistance = 5f;

    private readonly List<VirtualCamera> active = new();
    private long activations;
    private CameraBlend blend;
    private CameraPose keptView;
    private bool viewKept;
    private CameraPose liveView = DefaultPose;

    internal CameraBrain(GameEngine engine)
    {
        engine.SceneReplaced.Add(Reset);
    }

    /// <summary>How long a switch of live camera takes, in real seconds; 0 cuts.</summary>
    public float BlendSeconds { get; set; } = DefaultBlendSeconds;

    /// <summary>The camera the view belongs to (or is blending to); null when none is active.</summary>
    public VirtualCamera? LiveCamera { get; private set; }

    /// <summary>The node name of the live camera, for reports; null when none is active.</summary>
    public string? LiveCameraName => LiveCamera?.Node.Name;

    /// <summary>The view to draw this frame.</summary>
    public CameraPose LiveView
    {
        get => ViewOverride ?? liveView;
        private set => liveView = value;
    }

    /// <summary>A view that stands in for every camera while it is set (the level editor's, looking down on the road); the cameras go on moving underneath.</summary>
    public CameraPose? ViewOverride { get; set; }

    /// <summary>
    /// The view to draw a frame <paramref name="amount"/> of the way from the view kept before the last step
    /// (<see cref="KeepView"/>) to the view now; a cut since then, or a jump, is drawn as the view now.
    /// </summary>
    public CameraPose DrawView(float amount)
    {
        if (ViewOverride is { } fixedView)
        {
            return fixedView;
        }

        if (!viewKept || !(amount < 1f) || Vector3.DistanceSquared(keptView.Position, LiveView.Position) > JumpDistance * JumpDistance)
        {
            return LiveView;
        }

        return CameraPose.Lerp(keptView, LiveView, Math.Max(0f, amount));
    }

    /// <summary>Keeps the view as it stands, for <see cref="DrawView"/>; a host calls it before a drawn frame's last step.</summary>
    public void KeepView()
    {
        keptView = LiveView;
        viewKept = true;
    }

    /// <summary>
    /// A shift laid over the live camera's pose, in the view's own axes (x right, y up, z ahead), for a camera move of a
    /// moment that leaves the cameras themselves where they are; zero leaves the view as the camera has it.
    /// </summary>
    public Vector3 ViewShift { get; set; }

    /// <summary>A turn laid over the live camera's rotation, in the view's own axes; identity leaves it.</summary>
    public Quaternion ViewTurn { get; set; } = Quaternion.Identity;

    /// <summary>Whether a switch of live camera is still blending.</summary>
    public bool IsBlending => blend.IsRunning;

    /// <summary>The cameras that are active and enabled, in no particular order.</summary>
    public IReadOnlyList<VirtualCamera> ActiveCameras => active;

    /// <summary>Moves the active rigs, picks the live camera and works out this frame's view.</summary>
    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        foreach (var camera in active)
        {
            camera.UpdateRig(deltaTime);
        }

        var chosen = ChooseLive();
        bool switched = chosen != LiveCamera;
        if (switched)
        {
            Switch(chosen);
        }

        if (LiveCamera == null)
        {
            LiveView = DefaultPose;
            return;
        }

        var target = LiveCamera.Pose;
        // the frame of the switch still shows where the view came from; the blend's time starts there
        var view = blend.IsRunning ? blend.Advance(target, LiveCamera.Focus, switched ? 0f : unscaledDeltaTime) : target;
        LiveView = Moved(view);
    }

    private CameraPose Moved(in CameraPose view)
    {
        if (ViewShift == Vector3.Zero && ViewTurn.IsIdentity)
        {
            return view;
        }

        var position = view.Position + Vector3.Transform(ViewShift, view.Rotation);
        return view with { Position = position, Rotation = Quaternion.Normalize(view.Rotation * ViewTurn) };
    }

    internal void Activate(VirtualCamera camera)
    {
        camera.ActivationStamp = ++activations;
        if (!active.Contains(camera))
        {
            active.Add(camera);
        }
    }

    internal void Deactivate(VirtualCamera camera) => active.Remove(camera);

    // a new level starts on its own camera at once rather than sweeping in from the old level's view
    private void Reset()
    {
        LiveCamera = null;
        ViewShift = Vector3.Zero;
        ViewTurn = Quaternion.Identity;
        blend = default;
        viewKept = false;
    }

    private void Switch(VirtualCamera? chosen)
    {
        // from the view as it stands right now: the old camera's pose, or wherever a running blend had got to
        var from = blend.IsRunning ? liveView : LiveCamera is { IsDestroyed: false } previous ? previous.Pose : liveView;
        var fromFocus = blend.IsRunning ? blend.Focus : LiveCamera is { IsDestroyed: false } last ? last.Focus : null;
        bool cut = LiveCamera == null || chosen == null || BlendSeconds <= 0;
        blend = cut ? default : new CameraBlend(from, fromFocus, BlendSeconds);
        viewKept &= !cut;
        LiveCamera = chosen;
    }

    private VirtualCamera? ChooseLive()
    {
        VirtualCamera? best = null;
        foreach (var camera in active)
        {
            if (best == null
                || camera.Priority > best.Priority
                || (camera.Priority == best.Priority && camera.ActivationStamp > best.ActivationStamp))
            {
                best = camera;
            }
        }

        return best;
    }
}
