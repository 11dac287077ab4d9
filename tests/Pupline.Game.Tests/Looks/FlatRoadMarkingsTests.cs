using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Game.Tests.Content;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// The lines painted on the track are flat planes: drawn as boxes a hundredth of a unit tall, their darker side faces
/// came out as single pixels here and there along every line, which crawled as the camera moved.
/// </summary>
public sealed class FlatRoadMarkingsTests
{
    // a box thinner than this shows its sides as specks a pixel or less across from the running camera
    private const float Thinnest = 0.05f;

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void Markings_on_the_track_pieces_have_no_sides(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var faults = level.All<MeshRenderer>()
            .Where(r => r.Shape == PrimitiveShape.Box && OnATrackPiece(r.Node))
            .Select(r => (Renderer: r, Bounds: ShapeSight.WorldBounds(r)))
            .Where(b => b.Bounds.Max.Y - b.Bounds.Min.Y < Thinnest)
            .Select(b => level.At(b.Renderer.Node, $"is a box {b.Bounds.Max.Y - b.Bounds.Min.Y:0.###} tall: make it a Plane"))
            .ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)) + $"\n({faults.Count} in all)");
    }

    // the course's own track pieces and the finish stretch's, not the slot a moving saw runs in
    private static bool OnATrackPiece(Node node) =>
        node.Path.StartsWith("Track/", StringComparison.Ordinal) || node.Path.StartsWith("Finish Stretch/Track/", StringComparison.Ordinal);
}
