using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Dog;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>The built-in player with a log of every frame's touch, for tests that ask what it did and when.</summary>
public sealed class RecordingAutoPlayer : IInputSource
{
    private Player? player;

    public AutoPlayer Player { get; } = new();

    public List<TouchRecord> Frames { get; } = new();

    /// <summary>The near face (z) of the release-finger marker of the level seen last, or null when it has none.</summary>
    public float? ReleaseMarkerNearZ { get; private set; }

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        var okButton = ScreenSpots.OkButton(engine);
        Player.Fill(frame, engine, ref pointer);
        if (player is not { IsDestroyed: false })
        {
            player = engine.FindComponent<Player>();
            var marker = engine.FindWithTag("Release Finger Tutorial Trigger");
            ReleaseMarkerNearZ = marker?.GetComponent<BoxVolume>() is { } box
                ? marker.Position.Z - (box.Size.Z * marker.LossyScale.Z / 2f)
                : null;
        }

        var head = player?.Node.FindChild("Head Pivot");
        var touch = pointer[0];
        Frames.Add(new TouchRecord(
            frame, touch.IsDown, touch.Position, head?.Position, engine.Time.TimeScale, okButton, engine.Scenes.ActiveScene.Name));
    }
}
