using static Pupline.Game.Tests.Autoplay.CoursePiece;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>
/// Courses that ask for one skill each, and one that mixes them; the dog starts short, so a single
/// touch of an obstacle with its head tears it apart and only a clean run wins.
/// </summary>
public static class TestCourses
{
    public static IEnumerable<CoursePiece> Course(string name) => name switch
    {
        "slalom" => Slalom(),
        "narrow passages" => NarrowPassages(),
        "holes" => Holes(),
        "moving saws" => MovingSaws(),
        "food beside blades" => FoodBesideBlades(),
        "everything" => Everything(),
        "blades across the road" => BladesAcrossTheRoad(),
        "bend through an opening" => BendThroughAnOpening(),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such test course"),
    };

    private static IEnumerable<CoursePiece> Slalom() =>
    [
        Wall(-3f, 30f), Wall(3f, 42f), Wall(-3f, 54f), Wall(3f, 66f), Wall(0f, 78f),
        Wall(-4.5f, 92f), Wall(4.5f, 92f), Saw(0f, 104f), Saw(-2.5f, 112f), Saw(2.5f, 120f),
        Wall(-5f, 135f), Wall(0f, 135f), Wall(5f, 150f), Wall(1f, 150f),
    ];

    private static IEnumerable<CoursePiece> NarrowPassages() =>
        Passage(-3f, 40f, 2.6f)
            .Concat(Passage(3f, 58f, 2.6f))
            .Concat(Passage(0f, 76f, 2.4f))
            .Concat(Passage(-4.5f, 94f, 2.6f))
            .Concat(Passage(4.5f, 104f, 2.6f))
            .Concat(Passage(0f, 130f, 2.4f));

    private static IEnumerable<CoursePiece> Holes() =>
    [
        HoleRight(40f, -2f), HoleLeft(60f, 2f), HoleRight(80f, -1f), HoleLeft(92f, 1.5f), HoleRight(130f), HoleLeft(140f), HoleRight(160f, -3f),
    ];

    private static IEnumerable<CoursePiece> MovingSaws() =>
    [
        MovingSaw(50f, -4f, 8f, 2f),
        MovingSaw(80f, -4f, 8f, 1.2f, delay: 0.5f),
        MovingSaw(110f, 4f, -8f, 0.9f, delay: 1.3f),
        MovingSaw(125f, -5f, 10f, 1.6f),
        MovingSaw(160f, 4f, -8f, 3f, delay: 0.2f),
    ];

    // blades whose reach leaves only a lane at a kerb, met just after an opening in the middle
    private static IEnumerable<CoursePiece> BladesAcrossTheRoad() =>
        Passage(0f, 32f, 5f)
            .Concat([MovingSaw(48f, -4f, 8f, 1.6f), MovingSaw(60f, -4f, 8f, 1.6f, delay: 0.8f)])
            .Concat(Passage(-1f, 84f, 5f))
            .Concat([MovingSaw(98f, 4f, -8f, 1.4f), MovingSaw(130f, -3.3f, 2.6f, 1f)]);

    // a swing from one kerb to the other through an opening a little wider than the body
    private static IEnumerable<CoursePiece> BendThroughAnOpening() =>
        new[] { Wall(-3f, 30f), Wall(1f, 30f) }.Concat(Passage(-2f, 50f, 2.6f)).Concat([Wall(3f, 66f), Wall(-1f, 66f)]);

    // food next to a blade is a risk a short dog leaves alone, while the food in the open is taken
    private static IEnumerable<CoursePiece> FoodBesideBlades() =>
    [
        Bone(0f, 20f), Bone(-2f, 30f), Saw(-2f, 40f), Bone(-2f, 39f), Saw(2f, 50f), Bone(1.5f, 52f),
        Bone(4f, 60f), Bone(4f, 64f), Wall(4f, 70f), Bone(4f, 72f), MovingSaw(90f, -4f, 8f, 1.5f), Bone(0f, 91f), Wall(0f, 110f),
    ];

    private static IEnumerable<CoursePiece> Everything() =>
        new[] { Bone(0f, 15f), Bone(0f, 18f), Bone(0f, 21f), Wall(0f, 30f), HoleRight(40f), MovingSaw(55f, -4f, 8f, 1.4f) }
            .Concat(Passage(2f, 70f, 2.6f))
            .Concat([HoleLeft(80f), Saw(3f, 95f), Saw(-3f, 95f), MovingSaw(110f, 4f, -8f, 1f, delay: 0.3f)])
            .Concat(Passage(-3.5f, 125f, 2.6f))
            .Concat([HoleRight(135f), MovingSaw(150f, -4f, 8f, 1.8f), Wall(-4f, 165f), Wall(4f, 170f), HoleLeft(176f)]);
}
