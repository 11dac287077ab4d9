using System.Numerics;
using Pupline.Engine.Cameras;

namespace Pupline.Engine.Audio;

/// <summary>How loud and where between the speakers a sound at a world position is, heard from the live camera.</summary>
public static class WorldPlacement
{
    /// <summary>Within this distance a sound is at full loudness: about the camera's distance from the dog.</summary>
    public const float FullDistance = 22f;

    // sounds off to the side pan clearly, though the camera sees a wide field
    private const float PanWidth = 1.6f;

    /// <summary>The loudness (0..1) and pan (-1 left .. 1 right) of a sound at <paramref name="position"/>.</summary>
    public static (float Gain, float Pan) From(in CameraPose listener, Vector3 position)
    {
        var offset = position - listener.Position;
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Y) || !float.IsFinite(offset.Z))
        {
            return (0f, 0f);
        }

        var right = Vector3.Transform(Vector3.UnitX, listener.Rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, listener.Rotation);
        float x = Vector3.Dot(offset, right);
        float z = Vector3.Dot(offset, forward);
        float pan = Math.Clamp(PanWidth * x / MathF.Sqrt((x * x) + (z * z) + 1f), -1f, 1f);
        float distance = offset.Length();
        float gain = distance <= FullDistance ? 1f : FullDistance / distance;
        return (gain, pan);
    }
}
