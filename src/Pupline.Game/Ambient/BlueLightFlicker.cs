using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Ambient;

/// <summary>
/// Flickers the light on its node ten times a second from its first frame, then removes itself after five
/// seconds and leaves the light at its last brightness.
/// </summary>
/// <remarks>
/// The repeating call is owned by this component, and the engine cancels an owner's calls when it is
/// destroyed: so the flicker stops with the component and never touches the light again.
/// </remarks>
public sealed class BlueLightFlicker : Component
{
    private const float MaxIntensity = 3f;
    private const float Period = 0.1f;
    private const float Life = 5f;

    private PointLight? m_PointLight;

    /// <summary>Sets the light to a random brightness from 0 to 3, both ends included.</summary>
    public void ChangeIntensity() => m_PointLight!.Intensity = Engine.Random.Range(0f, MaxIntensity);

    protected override void OnStart()
    {
        m_PointLight = Node.GetComponent<PointLight>();
        Engine.Delayed.Repeat(this, Period, Period, ChangeIntensity);
        Engine.Delayed.Once(this, Life, RemoveSelf);
    }

    private void RemoveSelf() => Engine.Destroy(this);
}
