/*
 * Plays level 1 through a LevelRun and looks at the visual answers to contact: floating texts, the
 * swell along the body, thrown tail pieces, camera shift and tilt, and dust. Contacts are not
 * steered into; a test calls the head's collision handler or raises the Cut event itself, then
 * steps frames and reads the effects. Timing matters, so most checks come in pairs, one while an
 * effect runs and one after it has ended.
 */
using System.Numerics;
using Pupline.Engine.Cameras;
using Pupline.Engine.Rendering;
using Pupline.Game.Effects;
using Pupline.Game.Rules;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Effects;

/// <summary>What the player sees of a bite, a cut and a fall, heard from the rules' events on the real level 1.</summary>
public sealed class ContactEffectsTests
{
    [Fact]
    public void A_bite_pops_a_plus_one_at_the_mouth_and_sends_a_swell_down_the_body()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        // A long body gives the swell parts to travel over, so it is still running when it is read
        // again five frames later.
        while (run.Player.BodyParts.Count < 30)
        {
            run.Player.AddBodyPart(false);
        }

        // let go, so the dog slows to rest before it reaches the level's own food
        run.Release();
        var effects = run.State.effects!;
        // Hands the handler a real bone's volume, so the bite happens on a known frame without
        // driving the dog there.
        run.State.HandlePlayerHeadCollisionEnter(run.PieceVolume("Food Bone", "Bone"));
        run.Step();

        var pop = Shown(run).Single();
        Assert.Equal("+1", pop.Text);
        Assert.True(Vector3.Distance(pop.Node.Position, run.State.playerHead.Position) < 3f);
        Assert.True(effects.Swell.IsRunning);
        int first = effects.Swell.Part;
        run.Step(5);
        Assert.True(effects.Swell.Part > first, "the swell travels towards the back");

        // Long enough for both the text and the swell to have finished.
        run.StepSeconds(1.5f);
        Assert.False(pop.Node.ActiveSelf);
        Assert.False(effects.Swell.IsRunning);
    }

    /// <summary>
    /// A loss below the cap throws one piece for each part lost; 100,000 stops at TailPieces.Count,
    /// while the text still shows the full loss.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(64, 64)]
    [InlineData(100_000, TailPieces.Count)]
    public void A_cut_throws_at_most_sixty_four_pieces_that_settle_on_the_road_and_stay(int lost, int pieces)
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var effects = run.State.effects!;
        var at = run.State.playerHead.Position;

        // Only the event is raised and no body is cut, so the loss can be far larger than the dog
        // is long.
        run.State.Events.Cut.Raise(new ChainCut(10, lost, at, null, ByHead: true));
        run.Step();

        Assert.Equal(pieces, effects.Pieces.Shown);
        Assert.Equal($"-{lost}", Shown(run).Single().Text);
        run.StepSeconds(3f);
        Assert.Equal(0, effects.Pieces.Flying);
        var lying = effects.Pieces.Pieces.ToArray().Where(p => p.ActiveSelf).ToList();
        Assert.Equal(pieces, lying.Count);
        // Settled pieces must lie below the head's height but not sink more than 0.85 under it.
        Assert.All(lying, p => Assert.InRange(p.Position.Y, at.Y - 0.85f, at.Y));
    }

    [Fact]
    public void Cuts_close_together_add_up_in_one_count()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var at = run.State.playerHead.Position;

        // The cuts come six frames apart, while the earlier count is still up, so 3, 2 and 4 must
        // merge into a single -9 and not three texts.
        foreach (int lost in new[] { 3, 2, 4 })
        {
            run.State.Events.Cut.Raise(new ChainCut(10, lost, at, null, ByHead: false));
            run.Step(6);
        }

        Assert.Equal("-9", Shown(run).Single().Text);
    }

    [Fact]
    public void A_cut_eases_the_view_back_for_a_moment_and_reduced_motion_keeps_it_still()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        var brain = run.Engine.Cameras;
        var cut = new ChainCut(10, 4, run.State.playerHead.Position, null, ByHead: true);

        run.State.Events.Cut.Raise(cut);
        run.StepSeconds(0.5f);
        // Half a second in, the view stands at its full shift; two seconds after the cut it must
        // be exactly back at zero, leaving no drift.
        Assert.Equal(ViewMoves.EaseBackShift, brain.ViewShift);
        run.StepSeconds(1.5f);
        Assert.Equal(Vector3.Zero, brain.ViewShift);

        run.State.effects!.Moves.Enabled = false;
        run.State.Events.Cut.Raise(cut);
        run.StepSeconds(0.5f);
        Assert.Equal(Vector3.Zero, brain.ViewShift);
    }

    [Fact]
    public void A_fall_keeps_the_cameras_where_they_are_tilts_the_view_at_most_fifteen_degrees_and_kicks_up_dust()
    {
        using var run = new LevelRun();
        run.PressAndStart();
        run.Step(30);
        var brain = run.Engine.Cameras;
        var camera = run.State.gameCam;

        run.State.HandlePlayerHeadCollisionEnter(run.Volume("Fail Head", run.State.playerHead.Position));
        // Read after the fall has begun, so the loop checks that the camera node holds still from
        // that moment; the tilt is carried by the brain's ViewTurn instead.
        var stood = camera.Node.Position;
        float most = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            run.Step();
            // The tilt comes and goes, so the peak over all 40 frames is kept: at least 5 degrees
            // to be noticed, and at most the limit plus a little float slack.
            most = MathF.Max(most, Degrees(brain.ViewTurn));
            Assert.Equal(stood, camera.Node.Position);
        }

        Assert.InRange(most, 5f, ViewMoves.MostFallTilt + 0.01f);
        var dust = run.Engine.FindComponents<ParticleEmitter>().Single(e => e.Node.Name == "PS_Dust");
        Assert.True(dust.AliveCount > 0);
    }

    private static List<WorldText> Shown(LevelRun run)
        => run.Engine.FindComponents<WorldText>().Where(t => t.Node.Root.Name == "Level Effects").ToList();

    /// <summary>
    /// A unit quaternion's W is the cosine of half the turn, so 0.9914 gives about 7.5 degrees,
    /// doubled to 15. The absolute value is there because q and -q are the same turn, and the clamp
    /// keeps a W rounded just above 1 from making Acos return NaN.
    /// </summary>
    private static float Degrees(Quaternion turn) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(turn.W), 0f, 1f)) * 180f / MathF.PI;
}
