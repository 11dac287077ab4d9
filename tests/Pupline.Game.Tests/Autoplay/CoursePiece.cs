using System.Numerics;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>
/// One level piece laid on a test course: a template at a place, turned about y, and for a moving saw
/// where its blade starts (relative to the piece), its stroke, stroke time and start delay.
/// </summary>
public sealed record CoursePiece(string Template, Vector3 Position, float TurnY = 0f)
{
    public Vector3? SawStart { get; init; }

    public Vector3? SawStroke { get; init; }

    public float SawDuration { get; init; } = 2f;

    public float SawDelay { get; init; }

    public static CoursePiece Wall(float x, float z) => new("Wall", new Vector3(x, 0f, z));

    public static CoursePiece Saw(float x, float z) => new("Saw", new Vector3(x, 0f, z));

    public static CoursePiece Bone(float x, float z) => new("Food Bone", new Vector3(x, 1f, z));

    /// <summary>A hole from z to z + 8 over the right of the track, from x = <paramref name="edge"/> outwards.</summary>
    public static CoursePiece HoleRight(float z, float edge = 0f) => new("Gap Edge", new Vector3(edge, 0f, z));

    /// <summary>A hole from z to z + 8 over the left of the track, from x = <paramref name="edge"/> outwards: the piece turned about y.</summary>
    public static CoursePiece HoleLeft(float z, float edge = 0f) => new("Gap Edge", new Vector3(edge, 0f, z + 8f), 180f);

    public static CoursePiece MovingSaw(float z, float fromX, float strokeX, float duration, float delay = 0f) =>
        new("Moving Saw", new Vector3(0f, 0f, z))
        {
            SawStart = new Vector3(fromX, 0f, 0f),
            SawStroke = new Vector3(strokeX, 0f, 0f),
            SawDuration = duration,
            SawDelay = delay,
        };

    /// <summary>
    /// A row of walls across the track that leaves one opening of <paramref name="width"/> centred on
    /// <paramref name="x"/>; the walls are 4 wide and reach past both kerbs.
    /// </summary>
    public static IEnumerable<CoursePiece> Passage(float x, float z, float width)
    {
        const float half = 2f;
        for (float right = x + (width / 2f) + half; right - half < 6.5f + 0.6f; right += 2f * half)
        {
            yield return Wall(right, z);
        }

        for (float left = x - (width / 2f) - half; left + half > -6.5f - 0.6f; left -= 2f * half)
        {
            yield return Wall(left, z);
        }
    }
}
