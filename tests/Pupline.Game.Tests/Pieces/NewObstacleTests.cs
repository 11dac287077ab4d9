/*
 * Checks that a new obstacle can be added through content alone, by running one saw template
 * through four systems: cutting, sound, the built-in player's steering and the contrast check. The
 * nested fixture writes the template and a level that places it into its own content folder, and
 * the tests take their content root from there. The collision test raises the head's collision
 * event directly, the steering test surveys the scene and then plans a path, and the contrast test
 * loads the level without playing it. The fixture's constants tie the tests to names spelled out
 * again in the JSON, so the two have to change together.
 */
using System.Numerics;
using Pupline.Engine.Audio;
using Pupline.Game.Autoplay;
using Pupline.Game.Checks;
using Pupline.Game.Rules;
using Pupline.Game.Sound;
using Pupline.Game.Tests.Content;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Pieces;

/// <summary>
/// A new kind of obstacle is a template and nothing else: a standing saw of its own name, look and hit sound, added to
/// a copy of the content folder with no line of code, is cut by as a saw is, sounds its own hit, is steered round by
/// the built-in player and is held to the contrast rule it names.
/// </summary>
public sealed class NewObstacleTests : IClassFixture<NewObstacleTests.BuzzSawContent>
{
    private readonly BuzzSawContent content;

    public NewObstacleTests(BuzzSawContent content)
    {
        this.content = content;
    }

    [Fact]
    public void A_long_dog_that_runs_into_it_is_cut_and_hears_the_saws_own_hit()
    {
        // The run reads the fixture's folder in place of the stock content, which is the only way
        // the new saw gets into the level.
        using var run = new LevelRun(contentRoot: content.ContentRoot);
        GameSounds.Load(run.Engine);
        run.Engine.Audio.Bank.WaitUntilLoaded();
        var played = new List<string>();
        // Listening starts before the body grows, so the single expected name below also shows
        // that adding the six parts plays nothing.
        run.Engine.Audio.Played.Add(p => played.Add(p.Name));
        var cuts = new List<ChainCut>();
        run.State.Events.Cut.Add(cuts.Add);
        for (int i = 0; i < 6; i++)
        {
            run.Player.AddBodyPart(false);
        }

        // Counted after the six parts are added, because the expected cut position and the
        // remaining length are both worked out from this number.
        int before = run.Player.BodyParts.Count;
        run.Player.onHeadCollisionEnter.Raise(run.PieceVolume(BuzzSawContent.Name, "Obstacle"));

        Assert.Equal([BuzzSawContent.HitSound], played);
        var cut = Assert.Single(cuts);
        // The cut starts eight below the count taken before the hit, and its sound name is read
        // through the piece that made the cut, which links the cut to this template and not to
        // another saw.
        Assert.Equal((before - 8, BuzzSawContent.HitSound), (cut.FromPart, cut.By?.sound?.name));
        Assert.Equal(before - cut.PartsLost, run.Player.BodyParts.Count);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_built_in_player_sees_it_as_an_obstacle_and_steers_round_it()
    {
        using var run = new LevelRun(contentRoot: content.ContentRoot);
        var saw = run.PieceVolume(BuzzSawContent.Name, "Obstacle");
        // The volume sits on the Grinder child, so its parent is moved to take the post and disc
        // along. That puts the saw at x = 0, straight ahead of a dog at z = 0, and it has to
        // happen before the survey reads the scene.
        saw.Node.Parent!.Position = new Vector3(0f, 0f, 8f);
        var sight = new LevelSight();
        sight.Survey(run.Engine);
        var seen = Assert.Single(sight.Things, t => t.Volume == saw);
        Assert.Equal(SightKind.Obstacle, seen.Kind);

        var planner = new LanePlanner();
        planner.Plan(sight, new DogView(new Vector3(0f, 0.85f, 0f), LanePlanner.FullSpeed, 14));

        // The absolute value lets the planner pass on either side: x = -1.5 at z = 8 is accepted,
        // x = 1.0 is not.
        Assert.True(MathF.Abs(planner.XAhead(8f)) > 1.2f, $"the head would pass the saw's blade at x = {planner.XAhead(8f):0.00}");
    }

    [Fact]
    public void The_contrast_check_holds_it_to_the_rule_its_template_names()
    {
        var level = LoadedLevel.Load(1, BuzzSawContent.Scene, content.ContentRoot);

        var faults = PieceContrast.Faults(level.Engine, out var checkedPieces);

        // Without this line an empty fault list could just mean that the saw was never looked at.
        // The node checked is the Grinder, whose parent carries the name given in the level.
        Assert.Contains(checkedPieces, node => node.Parent?.Name == "Buzz Saw 1");
        Assert.Empty(faults);
    }

    /// <summary>The game's content with the new saw's template, and a level 1 that places one.</summary>
    public sealed class BuzzSawContent : IDisposable
    {
        /// <summary>
        /// Serves as the template's file name and the tests' lookup name, and must equal the name
        /// written inside the template and in the node added to the level.
        /// </summary>
        public const string Name = "Buzz Saw";
        public const string HitSound = "Buzz Saw Hit";
        public const string Scene = "level_buzz";

        /// <summary>
        /// Created by a field initializer, so it exists before the constructor body asks for
        /// ContentRoot.
        /// </summary>
        private readonly GrownContent grown = new();

        public BuzzSawContent()
        {
            File.WriteAllText(Path.Combine(ContentRoot, "templates", "level", Name + ".json"), Template);
            string scenes = Path.Combine(ContentRoot, "scenes");
            string level = File.ReadAllText(Path.Combine(scenes, "level_1.json"));
            // The node goes in directly after the opening of the nodes list, ahead of the level's
            // own pieces. The match is on exact text, spacing included: a level file laid out
            // differently would be copied without a saw.
            File.WriteAllText(Path.Combine(scenes, Scene + ".json"), level.Replace(
                "\"nodes\": [",
                "\"nodes\": [\n  { \"template\": \"Buzz Saw\", \"name\": \"Buzz Saw 1\", \"position\": [3, 0, 60] },",
                StringComparison.Ordinal));
            string build = Path.Combine(scenes, "build.json");
            // The new scene takes over level 1's place in the build list, so a run of build index
            // 1 opens it. The quotes belong to the match and keep a longer name such as level_10
            // from being altered.
            File.WriteAllText(build, File.ReadAllText(build).Replace("\"level_1\"", $"\"{Scene}\"", StringComparison.Ordinal));
        }

        public string ContentRoot => grown.ContentRoot;

        public void Dispose() => grown.Dispose();

        // a squat orange grinder on a black post with a whining, gritty hit of its own
        private const string Template = """
            {
              "name": "Buzz Saw",
              "children": [
                { "name": "Post", "position": [0, 0.3, 0], "components": [
                  { "type": "MeshRenderer", "Shape": "Box", "Size": [0.6, 0.6, 0.6], "Static": false, "Material": { "Color": "#15151A", "Emission": 0.2 } } ] },
                { "name": "Grinder", "tag": "Obstacle", "position": [0, 1.1, 0],
                  "components": [
                    { "type": "BoxVolume", "Size": [0.5, 1.8, 2.0] },
                    { "type": "Piece", "seenAs": "Obstacle", "contrast": "Itself", "sound": { "name": "Buzz Saw Hit", "volume": 0.85, "layers": [
                      { "kind": "Noise", "hertz": 2600, "resonance": 3, "seconds": 0.25, "level": 0.7 },
                      { "kind": "Tone", "wave": "Saw", "hertz": 420, "toHertz": 160, "seconds": 0.3, "level": 0.5 },
                      { "kind": "Tone", "wave": "Square", "hertz": 1300, "toHertz": 900, "start": 0.02, "seconds": 0.12, "level": 0.25 } ] } } ],
                  "children": [
                    { "name": "Disc", "components": [
                      { "type": "SawSpin", "degreesPerSecond": 360 },
                      { "type": "MeshRenderer", "Outline": true, "Shape": "SawBlade", "Segments": 10, "Size": [2.0, 0.2, 2.0], "RotationOffset": [0, 0, 90], "Static": false, "Material": { "Color": "#FF7A00", "Emission": 0.5 } } ] }
                  ] }
              ]
            }
            """;
    }
}
