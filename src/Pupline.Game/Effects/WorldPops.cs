using System.Numerics;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;

namespace Pupline.Game.Effects;

/// <summary>
/// Short numbers that pop up in the world and rise as they fade ("+1" at the mouth, "-5" at a cut): a few texts made
/// when the level starts and used in turn, the oldest again when all are in the air.
/// </summary>
public sealed class WorldPops
{
    private const int Count = 8;
    private const float LifeSeconds = 0.9f;
    private const float RiseUnits = 1.8f;
    private const float GrowSeconds = 0.12f;

    private readonly WorldText[] texts = new WorldText[Count];
    private readonly float[] ages = new float[Count];
    private readonly Vector3[] starts = new Vector3[Count];
    private readonly Node?[] anchors = new Node?[Count];
    private readonly Color[] colours = new Color[Count];
    private readonly float size;
    private int next;

    public WorldPops(GameEngine engine, Template template, Node parent)
    {
        for (int i = 0; i < Count; i++)
        {
            var node = engine.Instantiate(template, parent);
            texts[i] = node.GetComponentInChildren<WorldText>(includeInactive: true)
                ?? throw new InvalidOperationException($"the template \"{template.Name}\" has no WorldText");
            ages[i] = float.PositiveInfinity;
            node.SetActive(false);
        }

        size = texts[0].Size;
    }

    /// <summary>
    /// Pops <paramref name="text"/> up in <paramref name="colour"/> at <paramref name="at"/>, or that far from
    /// <paramref name="anchor"/> as it moves on; returns which pop it is, for <see cref="Restart"/>.
    /// </summary>
    public int Pop(string text, Vector3 at, Color colour, Node? anchor = null)
    {
        int i = next;
        next = (next + 1) % Count;
        starts[i] = at;
        anchors[i] = anchor;
        colours[i] = colour;
        Restart(i, text);
        return i;
    }

    /// <summary>Shows pop <paramref name="index"/> again from its start with a new text, as a running count does.</summary>
    public void Restart(int index, string text)
    {
        var label = texts[index];
        label.Text = text;
        ages[index] = 0f;
        label.Node.SetActive(true);
        Place(index);
    }

    /// <summary>How long pop <paramref name="index"/> has been up; infinite once it has gone.</summary>
    public float AgeOf(int index) => ages[index];

    public void Step(float dt)
    {
        for (int i = 0; i < Count; i++)
        {
            if (float.IsPositiveInfinity(ages[i]))
            {
                continue;
            }

            ages[i] += dt;
            if (ages[i] >= LifeSeconds)
            {
                ages[i] = float.PositiveInfinity;
                texts[i].Node.SetActive(false);
                continue;
            }

            Place(i);
        }
    }

    // it pops up a little larger, settles, rises and fades out over its last third
    private void Place(int i)
    {
        float t = ages[i] / LifeSeconds;
        float grow = ages[i] < GrowSeconds ? 1.35f * ages[i] / GrowSeconds : 1f + (0.35f * MathF.Max(0f, 1f - ((ages[i] - GrowSeconds) / GrowSeconds)));
        var label = texts[i];
        label.Size = size * grow;
        var from = anchors[i] is { IsDestroyed: false } anchor ? anchor.Position + starts[i] : starts[i];
        label.Node.Position = from + new Vector3(0f, RiseUnits * (1f - ((1f - t) * (1f - t))), 0f);
        float fade = t < 0.66f ? 1f : 1f - ((t - 0.66f) / 0.34f);
        label.Color = colours[i] with { A = colours[i].A * fade };
        if (label.OutlineColor is { } rim)
        {
            label.OutlineColor = rim with { A = fade };
        }
    }
}
