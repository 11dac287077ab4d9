using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Ambient;

/// <summary>A light whose brightness jumps whenever the scene calls <see cref="ChangeIntensity"/>; it never calls it itself.</summary>
public sealed class RedLightFlicker : Component
{
    private const float MaxIntensity = 3f;

    private PointLight? m_PointLight;

    /// <summary>Sets the light to a random brightness from 0 to 3, both ends included.</summary>
    public void ChangeIntensity() => m_PointLight!.Intensity = Engine.Random.Range(0f, MaxIntensity);

    protected override void OnStart() => m_PointLight = Node.GetComponent<PointLight>();
}
