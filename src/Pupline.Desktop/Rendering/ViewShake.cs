using System.Numerics;
using Pupline.Engine.Cameras;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// The camera shake of a haptic cue, as a small turn of the view: a jolt that eases back as the shake fades, and a
/// fast tremble over it. A turn moves the whole picture alike, near or far, so its size is a share of the picture:
/// the tremble swings it through at most 0.35 per cent of its width and of its height, too little for any part to be
/// seen as a flash, and the jolt goes out and back once, so a shake counts at most as one flash.
/// </summary>
internal sealed class ViewShake
{
    private const float FadePerSecond = 2f;
    private const float JoltShare = 0.02f;
    private const float TrembleShare = 0.00175f;

    private float strength;
    private double lastTime = -1;

    /// <summary>From 0 (none) to 1 (strong); it fades by itself over half a second.</summary>
    public float Strength
    {
        get => strength;
        set => strength = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>The view turned by the shake at real time <paramref name="now"/>, the shake faded by the time since the last call.</summary>
    public CameraPose Apply(in CameraPose pose, double now, float aspect)
    {
        float dt = lastTime < 0 ? 0f : (float)Math.Clamp(now - lastTime, 0, 0.1);
        lastTime = now;
        strength = Math.Max(0f, strength - (dt * FadePerSecond));
        if (strength <= 0f)
        {
            return pose;
        }

        float t = (float)now;
        float envelope = strength * strength;
        float trembleX = TrembleShare * ((MathF.Sin(t * 47f) + (0.5f * MathF.Sin(t * 83f))) / 1.5f);
        float trembleY = TrembleShare * ((MathF.Cos(t * 53f) + (0.5f * MathF.Sin(t * 71f))) / 1.5f);

        float high = Math.Clamp(pose.FieldOfView, 5f, 170f) * MathF.PI / 180f;
        float wide = 2f * MathF.Atan(Math.Max(0.01f, aspect) * MathF.Tan(high / 2f));
        float pitch = envelope * high * (JoltShare + trembleY);
        float yaw = envelope * wide * ((0.5f * JoltShare) + trembleX);
        return pose with { Rotation = Quaternion.Normalize(pose.Rotation * Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f)) };
    }
}
