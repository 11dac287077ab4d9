using System.Numerics;
using System.Text.Json.Nodes;

namespace Pupline.Game.Editor;

/// <summary>
/// A moving saw's stroke and timing as the level sets them over its template: the stroke runs from the assembly's
/// start ("Assembly:position", x -4 in the template) across "Assembly/Mover:MovableSaw.direction" (x 8), and the
/// saw waits "delay" seconds before it swings each way in "duration".
/// </summary>
public static class MovingSawSettings
{
    public const string StartKey = "Assembly:position";
    public const string DirectionKey = "Assembly/Mover:MovableSaw.direction";
    public const string DelayKey = "Assembly/Mover:MovableSaw.delay";
    public const string DurationKey = "Assembly/Mover:MovableSaw.duration";

    public const float TemplateStart = -4f;
    public const float TemplateStroke = 8f;
    public const float TemplateDuration = 2f;
    public const float MaxDelay = 5f;

    /// <summary>Where the stroke begins and ends across the road, in world x.</summary>
    public static (float From, float To) Stroke(JsonObject saw)
    {
        float x = PieceJson.Position(saw).X;
        float start = PieceJson.VectorOf(PieceJson.Override(saw, StartKey))?.X ?? TemplateStart;
        float stroke = PieceJson.VectorOf(PieceJson.Override(saw, DirectionKey))?.X ?? TemplateStroke;
        return (x + start, x + start + stroke);
    }

    public static float Delay(JsonObject saw) => PieceJson.Number(PieceJson.Override(saw, DelayKey)) ?? 0f;

    public static float Duration(JsonObject saw) => PieceJson.Number(PieceJson.Override(saw, DurationKey)) ?? TemplateDuration;

    /// <summary>Sets the stroke to run from <paramref name="from"/> to <paramref name="to"/> (world x).</summary>
    public static void SetStroke(JsonObject saw, float from, float to)
    {
        float x = PieceJson.Position(saw).X;
        PieceJson.SetOverride(saw, StartKey, PieceJson.Array(new Vector3(from - x, 0f, 0f)));
        PieceJson.SetOverride(saw, DirectionKey, PieceJson.Array(new Vector3(to - from, 0f, 0f)));
    }

    public static void SetDelay(JsonObject saw, float seconds)
        => PieceJson.SetOverride(saw, DelayKey, LevelJsonWriter.Number(Math.Clamp(seconds, 0f, MaxDelay)));
}
