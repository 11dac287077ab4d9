using System.Numerics;
using Pupline.Engine.Rendering;

namespace Pupline.Desktop.Rendering;

/// <summary>
/// Chooses the few point lights the shader gets: the lit ones nearest to where the camera looks whose reach shows.
/// Every light in the list costs the shader work on every vertex, so a light lighting nothing in view is left out.
/// A picker for the static meshes passes over the lights that do not reach them (<see cref="PointLight.LightsStatic"/>).
/// </summary>
internal sealed class LightPicker
{
    private readonly bool forStatic;
    private readonly PointLight[] chosen = new PointLight[LitShaderSource.MaxLights];
    private readonly float[] distances = new float[LitShaderSource.MaxLights];

    public LightPicker(bool forStatic = false) => this.forStatic = forStatic;

    public ReadOnlySpan<PointLight> Pick(RenderList<PointLight> lights, in CameraView view)
    {
        var focus = view.Eye + (view.Forward * 8f);
        int count = 0;
        foreach (var light in lights.AsSpan())
        {
            var position = light.DrawPosition;
            if (light.Intensity <= 0f || (forStatic && !light.LightsStatic) || !view.CanSee(position, light.Range))
            {
                continue;
            }

            float distance = Vector3.DistanceSquared(position, focus);
            int at = count < chosen.Length ? count++ : chosen.Length;
            if (at == chosen.Length && distance >= distances[at - 1])
            {
                continue;
            }

            at = Math.Min(at, chosen.Length - 1);

            // insertion into the short sorted list
            while (at > 0 && distances[at - 1] > distance)
            {
                chosen[at] = chosen[at - 1];
                distances[at] = distances[at - 1];
                at--;
            }

            chosen[at] = light;
            distances[at] = distance;
        }

        return chosen.AsSpan(0, count);
    }
}
