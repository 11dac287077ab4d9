using Pupline.Engine.Core;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Ambient;

/// <summary>
/// Twinkles the light on its node from its first frame: it eases to a new random brightness every 0.4 s, so it turns
/// from brighter to dimmer at most two and a half times a second (a strobe that jumped ten times a second was a flash
/// hazard on the win's close view). It removes itself after five seconds and leaves the light at its last brightness.
/// </summary>
public sealed class BlueLightFlicker : Component
{
    private const float MaxIntensity = 3f;
    private const float Period = 0.4f;
    private const float Life = 5f;

    private PointLight? m_PointLight;
    private float from;
    private float to;
    private float sinceTurn;
    private float age;

    /// <summary>Sets the light's next brightness, drawn from 0 to 3, both ends included; the light eases there over the next 0.4 s.</summary>
    public void ChangeIntensity()
    {
        from = m_PointLight!.Intensity;
        to = Engine.Random.Range(0f, MaxIntensity);
        sinceTurn = 0f;
    }

    protected override void OnStart()
    {
        m_PointLight = Node.GetComponent<PointLight>();
        if (m_PointLight != null)
        {
            ChangeIntensity();
        }
    }

    protected override void OnUpdate()
    {
        if (m_PointLight == null)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        age += dt;
        sinceTurn += dt;
        float share = Math.Clamp(sinceTurn / Period, 0f, 1f);
        m_PointLight.Intensity = from + ((to - from) * share * share * (3f - (2f * share)));
        if (age >= Life)
        {
            Engine.Destroy(this);
        }
        else if (sinceTurn >= Period)
        {
            ChangeIntensity();
        }
    }
}
