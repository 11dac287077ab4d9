/*
 * Loads the levels of the build list and checks that their scenes hold the tags, pieces, cameras,
 * dog, installer and finish the game relies on. The theories take their rows from the build list,
 * and each row loads a level of its own, so nothing a test does to a scene reaches another. All
 * but the last look at a scene that has not been stepped; the last one runs the level for a few
 * frames and looks for errors. Failure texts go through LoadedLevel.At where a file or node has to
 * be named.
 */
using Pupline.Engine.Audio;
using Pupline.Engine.Cameras;
using Pupline.Engine.Physics;
using Pupline.Game.Autoplay;
using Pupline.Game.Dog;
using Pupline.Game.Finish;
using Pupline.Game.Flow;
using Pupline.Game.Rules;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Content;

/// <summary>
/// Every level of the build list holds what the play state looks up by tag, name and type, so a broken
/// level fails here with its file and node named instead of in a player's hands.
/// </summary>
public sealed class SceneContractTests
{
    /// <summary>The tags the contact rules and the play state act on.</summary>
    public static readonly string[] KnownTags =
    [
        "Sausage", "Bone", "Ball", "Obstacle", "Fail Head", "Forward Trigger", "Finish Head", "Finish Back",
        "Slide Up", "Slide Down", "Slide Forward", "Release Finger Tutorial Trigger",
        "Game Camera", "Game Camera Scaled",
    ];

    /// <summary>Tags that mean nothing to the game: decoration may carry them.</summary>
    public static readonly string[] DecorationTags = [string.Empty, "Untagged", "Scenery"];

    /// <summary>
    /// Rows start at build index 1, so the boot scene is not held to these rules, and a level added
    /// to the build list is checked without a change here.
    /// </summary>
    public static TheoryData<int, string> Levels => LoadedLevel.BuildListLevels();

    [Fact]
    public void The_build_list_is_the_boot_scene_then_levels_that_each_exist_once()
    {
        var resources = LoadedLevel.NewEngine().Resources;
        var list = resources.LoadBuildList();

        Assert.Equal("boot", list[0]);
        // With the boot scene alone, the theories below would have no rows to run on.
        Assert.True(list.Count >= 2, "the build list holds no level after the boot scene");
        Assert.All(list, name => Assert.True(resources.HasScene(name), $"content/scenes/build.json: no scene '{name}'"));
        Assert.Equal(list.Count, list.Distinct(StringComparer.Ordinal).Count());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_tag_is_one_the_game_knows_or_plain_decoration(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        // Tags are compared exactly, case included, so 'bone' is a stranger although 'Bone' is
        // known. The faults are gathered first, so one failure names them all.
        var strangers = level.Nodes()
            .Where(node => !KnownTags.Contains(node.Tag) && !DecorationTags.Contains(node.Tag))
            .Select(node => level.At(node, $"unknown tag '{node.Tag}'"))
            .ToList();

        Assert.True(strangers.Count == 0, string.Join("\n", strangers));
    }

    /// <summary>What each tag's rule makes of a piece, which the piece must say of itself: how the built-in player sees it, and whether it sounds.</summary>
    public static readonly (string Tag, SightKind SeenAs, bool Sounds)[] DescribedPieces =
    [
        ("Sausage", SightKind.Food, true), ("Bone", SightKind.Food, true), ("Ball", SightKind.Food, true),
        ("Obstacle", SightKind.Obstacle, true), ("Fail Head", SightKind.Edge, true),
        ("Slide Up", SightKind.None, true), ("Slide Down", SightKind.None, true),
        ("Forward Trigger", SightKind.ForwardTrigger, false), ("Release Finger Tutorial Trigger", SightKind.TutorialTrigger, false),
    ];

    /// <summary>
    /// Filled at the first lookup and then shared by the rows of all levels, so the game's sounds
    /// are added to a bank once.
    /// </summary>
    private static readonly Lazy<HashSet<string>> GameSoundNames = new(() =>
    {
        var bank = new SoundBank();
        GameSounds.AddTo(bank, RepoContent.ContentRoot);
        return [.. bank.SoundNames];
    });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_piece_a_rule_acts_on_says_what_it_is_and_names_a_sound_there_is(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);
        var faults = new List<string>();
        foreach (var node in level.Nodes())
        {
            // When no entry matches, the default tuple comes back with a null Tag, which is how a
            // node without a described tag is told apart and skipped.
            var (tag, seenAs, sounds) = DescribedPieces.FirstOrDefault(d => d.Tag == node.Tag);
            if (tag == null)
            {
                continue;
            }

            var piece = node.GetComponent<Piece>();
            // This branch has to come first: it catches the missing Piece, so the branches after
            // it can read the sound. A node gets one fault at most, and a wrong kind hides a sound
            // fault until it is put right.
            if (piece == null || piece.seenAs != seenAs)
            {
                faults.Add(level.At(node, $"tagged '{tag}', so its Piece must be seen as {seenAs}, not {piece?.seenAs.ToString() ?? "missing"}"));
            }
            else if (sounds && piece.sound is not { } sound)
            {
                faults.Add(level.At(node, $"tagged '{tag}': its Piece names no sound"));
            }
            else if (sounds && piece.sound is { IsOwn: false } named && !GameSoundNames.Value.Contains(named.name))
            {
                // Own sounds are left out of the lookup; the others must match a name in the
                // game's bank.
                faults.Add(level.At(node, $"its Piece names the sound '{named.name}', which the game does not have"));
            }
        }

        // Nodes with the same path give the same text, so repeats are folded into one line.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_cameras_and_the_forward_trigger_are_found_by_tag(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        foreach (var tag in new[] { "Game Camera", "Game Camera Scaled" })
        {
            var node = level.Engine.FindWithTag(tag);
            Assert.True(node != null, level.At($"no node tagged '{tag}'"));
            Assert.True(node.GetComponent<VirtualCamera>() != null, level.At(node, $"tagged '{tag}' but holds no VirtualCamera"));
        }

        var trigger = level.Engine.FindWithTag("Forward Trigger");
        Assert.True(trigger != null, level.At("no node tagged 'Forward Trigger'"));
        Assert.True(trigger.GetComponent<CollisionVolume>() != null, level.At(trigger, "the forward trigger has no collision volume"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void One_dog_with_both_pivots_reporting_through_their_models(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var players = level.All<Player>();
        // Exactly one is needed: none leaves nothing to look into below, and with two the check
        // would cover just the first.
        Assert.True(players.Count == 1, level.At($"{players.Count} Player components, one is needed"));
        var dog = players[0].Node;
        foreach (var pivotName in new[] { "Head Pivot", "Back Pivot" })
        {
            var pivot = dog.FindChild(pivotName);
            Assert.True(pivot != null, level.At(dog, $"no child '{pivotName}'"));
            Assert.True(pivot.ChildCount > 0, level.At(pivot, "no model child to report its contacts"));
            // The first child is taken as the model, so the order of children matters: a handler
            // on a second child does not count.
            var model = pivot.GetChild(0);
            Assert.True(model.GetComponent<CollisionHandler>() != null, level.At(model, "no CollisionHandler"));
            Assert.True(model.GetComponent<CollisionVolume>() != null, level.At(model, "no collision volume"));
        }

        var drawers = level.All<TubeDrawer>();
        Assert.True(drawers.Count == 1, level.At($"{drawers.Count} TubeDrawer components, one is needed"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void One_installer_with_the_dog_and_both_finish_cameras(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        var installers = level.All<LocationInstaller>();
        Assert.True(installers.Count == 1, level.At($"{installers.Count} LocationInstaller components, one is needed"));
        var installer = installers[0];
        Assert.True(installer.player != null, level.At(installer.Node, "LocationInstaller.player is not set"));
        Assert.True(installer.finalCamera != null, level.At(installer.Node, "LocationInstaller.finalCamera is not set"));
        Assert.True(installer.finalCamera2 != null, level.At(installer.Node, "LocationInstaller.finalCamera2 is not set"));
        // Two fields set to the same camera would pass the null checks above, so they are compared
        // as references.
        Assert.NotSame(installer.finalCamera, installer.finalCamera2);
        Assert.True(installer.finalCamera.Follow != null, level.At(installer.finalCamera.Node, "the first finish camera follows nothing"));
        Assert.True(installer.finalCamera2.Follow != null, level.At(installer.finalCamera2.Node, "the second finish camera follows nothing"));
        // Reads the node's own flag, so a camera left active under an inactive parent still fails.
        Assert.True(!installer.finalCamera.Node.ActiveSelf, level.At(installer.finalCamera.Node, "the first finish camera must wait inactive for the finish"));
        Assert.True(!installer.finalCamera2.Node.ActiveSelf, level.At(installer.finalCamera2.Node, "the second finish camera must wait inactive for the win"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_finish_lies_25_to_45_seconds_of_full_speed_ahead(int buildIndex, string scene)
    {
        const float FullSpeed = 12f;
        var level = LoadedLevel.Load(buildIndex, scene);

        // Single throws if the level has no dog or several, and a missing pivot or trigger throws
        // as well; the tests above name those faults properly.
        var start = level.All<Player>().Single().Node.FindChild("Head Pivot")!.Position.Z;
        var trigger = level.Engine.FindWithTag("Forward Trigger")!;
        float run = trigger.Position.Z - start;

        // At 12 units a second the limits are 25 * 12 = 300 and 45 * 12 = 540, both allowed. The
        // distance is measured along z from the head, not from the level's origin.
        Assert.True(run >= 25 * FullSpeed && run <= 45 * FullSpeed, level.At(trigger, $"the finish is {run:0.#} units ahead of the dog; a level runs 300 to 540"));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_finish_sector_under_the_head_pays_a_multiplier_from_one_to_eight(int buildIndex, string scene)
    {
        var level = LoadedLevel.Load(buildIndex, scene);

        // Sectors may share a multiplier, since repeats are dropped before the comparison. Sectors
        // paying 1, 2, 2 and 4 become 1, 2, 4 and fail for the missing 3, and an extra 0 or 9
        // fails too.
        var multipliers = level.All<Score>().Select(score => score.scoreMultiplier).Distinct().Order().ToArray();

        Assert.True(multipliers.SequenceEqual([1, 2, 3, 4, 5, 6, 7, 8]), level.At($"the Score sectors pay {string.Join(", ", multipliers)}; x1 to x8 are needed"));
        foreach (var score in level.All<Score>())
        {
            // Checked for all sectors, repeats included, as the set above would not show one that
            // lacks a volume.
            Assert.True(score.Node.GetComponent<CollisionVolume>() != null, level.At(score.Node, "a Score sector without a volume for the head's ray"));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_enters_its_play_state_without_an_error(int buildIndex, string scene)
    {
        // The level is chosen by its build index; the scene name serves the failure text alone.
        using var run = new LevelRun(buildIndex: buildIndex);

        run.Step(30);

        Assert.True(run.Errors.Count == 0, $"content/scenes/{scene}.json: {string.Join("\n", run.Errors)}");
        // An empty error list is not enough, as a run that never made its play state could have
        // one too.
        Assert.NotNull(run.State);
    }
}
