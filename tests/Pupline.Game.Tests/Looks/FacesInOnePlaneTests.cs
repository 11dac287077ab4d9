using System.Numerics;
using Pupline.Game.Checks;
using Pupline.Game.Tests.Content;
using static Pupline.Game.Checks.FacesInOnePlane;

namespace Pupline.Game.Tests.Looks;

/// <summary>
/// No two boxes of a level show a face in the same plane over a shared patch (<see cref="FacesInOnePlane"/>): the
/// seam would crawl. Faces that only touch along an edge are fine, and so is a patch that looks straight into a third box.
/// </summary>
public sealed class FacesInOnePlaneTests
{
    private static readonly Box Road = new(new Vector3(-7f, -1f, 0f), new Vector3(7f, 0f, 10f));

    // a post 0.6 across standing at the road's left edge, its top level with the road
    private static readonly Box Post = new(new Vector3(-7.3f, -3f, 4.7f), new Vector3(-6.7f, 0f, 5.3f), Round: true);

    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void No_two_boxes_show_a_face_in_one_plane(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var faults = FacesInOnePlane.Faults(level.Engine).Select(level.At).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)) + $"\n({faults.Count} in all)");
    }

    [Theory]
    [InlineData(-7.5f, -6f, 9.8f, 7.5f, 0f, 10f, "+y +z")] // a wall tucked under the road's end, level with its top and end
    [InlineData(-7.5f, -6f, 9.8f, 7.5f, -0.01f, 10f, "+z")] // the same wall topped just below the road
    [InlineData(-7.5f, -6f, 10f, 7.5f, -0.02f, 10.2f, "")] // a wall just past the road's end, topped just below it
    [InlineData(-7.5f, -6f, 10f, 7.5f, 0f, 10.2f, "")] // the same wall level with the road: the tops touch along an edge
    [InlineData(-7f, -1f, 10f, 7f, 0f, 20f, "")] // the next stretch of road
    [InlineData(-7f, -1f, 0f, 7f, 0f, 10f, "+x -x +y +z -z")] // the same stretch laid twice
    [InlineData(-7.2f, -6f, 9.8f, -6.8f, 0f, 10f, "+y +z")] // a narrow wall at the road's edge, level with it
    [InlineData(-7f, -0.5f, 2f, -6.5f, 0.5f, 3f, "-x")] // a box flush with the road's side face
    [InlineData(-1f, -1f, 2f, 1f, -0.5f, 3f, "")] // a block set into the road, their bottoms level: never seen
    [InlineData(-6f, -1f, 9.8f, 6f, -0.5f, 10f, "+z")] // a plate set into the road's end, flush with its end face
    public void Faces_in_one_plane_are_told_from_faces_that_touch(float minX, float minY, float minZ, float maxX, float maxY, float maxZ, string expected)
    {
        var other = new Box(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ));

        Assert.Equal(expected, string.Join(" ", SharedFaces(Road, other).Select(p => p.Name)));
        Assert.Equal(expected, string.Join(" ", SharedFaces(other, Road).Select(p => p.Name)));
    }

    [Theory]
    [InlineData(0f, "+y")] // its top level with the road, half of it over the road
    [InlineData(-0.02f, "")] // topped just below the road
    [InlineData(0.3f, "")] // standing out of the road
    public void An_upright_cylinders_flat_top_counts_its_round_sides_do_not(float top, string expected)
    {
        var post = Post with { Max = Post.Max with { Y = top } };

        Assert.Equal(expected, string.Join(" ", SharedFaces(Road, post).Select(p => p.Name)));
    }

    [Theory]
    [InlineData(-7f, -1f, -10f, 7f, 0f, 0f, true)] // the stretch before, abutting the patch: the patch is buried
    [InlineData(-2f, -1f, -10f, 2f, 0f, 0f, false)] // a narrower box before it covers only part of the patch
    [InlineData(-7f, -1f, 0f, 7f, 0f, 10f, false)] // a box behind the patch, on the side the face turns away from
    [InlineData(-7f, -1f, -10f, 7f, 0f, -0.5f, false)] // a box before it with a gap between
    public void A_patch_is_hidden_only_by_a_box_it_looks_straight_into(float minX, float minY, float minZ, float maxX, float maxY, float maxZ, bool hidden)
    {
        // a plank and a wall starting together at z = 0 show their near faces in one plane
        var plank = new Box(new Vector3(-2.5f, -1f, 0f), new Vector3(2.5f, 0f, 16f));
        var wall = new Box(new Vector3(-7.5f, -6f, 0f), new Vector3(7.5f, -0.02f, 0.2f));
        var patch = Assert.Single(SharedFaces(plank, wall));

        Assert.Equal("-z", patch.Name);
        Assert.Equal(hidden, patch.LooksInto(new Box(new Vector3(minX, minY, minZ), new Vector3(maxX, maxY, maxZ))));
    }
}
