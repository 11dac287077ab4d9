/*
 * Each test feeds wished steering into ClumsyHands one frame at a time and compares what comes out
 * with the delay and wobble its Clumsiness asks for. The hands keep state between calls, so the
 * order of Pass calls matters and every test builds its own. The last test checks NewPlayer, which
 * draws such a Clumsiness from a seed.
 */
using Pupline.Game.Autoplay;

namespace Pupline.Game.Tests.Autoplay;

/// <summary>A clumsy player's hands: late by exactly their reaction time, wobbling by their seed, and steady without a wobble.</summary>
public sealed class ClumsyHandsTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(12)]
    public void The_finger_does_what_was_wanted_a_reaction_time_earlier(int reactionFrames)
    {
        // A wobble of 0 leaves the delay alone to be seen. With 12 reaction frames the 40 wishes 1
        // to 40 come out as twelve zeros and then 1 to 28.
        var hands = new ClumsyHands(new Clumsiness(1, reactionFrames, 0f));
        var done = Enumerable.Range(1, 40).Select(i => hands.Pass(i, Frame)).ToArray();

        // until the first reaction the hand holds straight
        Assert.All(done.Take(reactionFrames), steer => Assert.Equal(0f, steer));
        Assert.Equal(Enumerable.Range(1, 40 - reactionFrames).Select(i => (float)i), done.Skip(reactionFrames));
    }

    [Fact]
    public void The_wishes_on_their_way_are_the_ones_the_finger_acts_on_next_in_order()
    {
        var hands = new ClumsyHands(new Clumsiness(1, 3, 0f));
        hands.Pass(1f, Frame);
        hands.Pass(2f, Frame);

        // The queue starts full of zeros, so two wishes leave one zero at its front; the next Pass
        // returns that zero and puts 3 at the back.
        Assert.Equal([0f, 1f, 2f], hands.OnTheirWay.ToArray());
        Assert.Equal(0f, hands.Pass(3f, Frame));
        Assert.Equal([1f, 2f, 3f], hands.OnTheirWay.ToArray());

        hands.Reset();
        Assert.Equal([0f, 0f, 0f], hands.OnTheirWay.ToArray());
    }

    [Fact]
    public void The_wobble_is_the_seed_s_own_and_spreads_about_as_far_as_asked()
    {
        static float[] Wobbles(int seed)
        {
            var hands = new ClumsyHands(new Clumsiness(seed, 0, 0.5f));
            // With no delay and a wish of 0, the output is the wobble itself.
            return Enumerable.Range(0, 20_000).Select(_ => hands.Pass(0f, Frame)).ToArray();
        }

        var first = Wobbles(7);
        Assert.Equal(first, Wobbles(7));
        Assert.NotEqual(first, Wobbles(8));

        // The root mean square around zero, so a steady pull to one side would count as spread
        // too.
        double spread = Math.Sqrt(first.Average(w => (double)w * w));
        Assert.InRange(spread, 0.35, 0.65);

        // a drift, not a jitter: one frame moves it far less than its spread
        double step = first.Zip(first.Skip(1), (a, b) => Math.Abs(b - a)).Average();
        Assert.True(step < spread * 0.2, $"the wobble jumps {step:F3} a frame against a spread of {spread:F3}");
    }

    [Fact]
    public void A_new_player_reacts_within_a_person_s_range_and_the_same_seed_is_the_same_player()
    {
        var players = Enumerable.Range(1, 200).Select(Clumsiness.NewPlayer).ToArray();

        Assert.All(players, p => Assert.InRange(p.ReactionFrames, Clumsiness.FewestReactionFrames, Clumsiness.MostReactionFrames));
        Assert.True(players.Select(p => p.ReactionFrames).Distinct().Count() > 3, "every new player reacts alike");
        Assert.Equal(Clumsiness.NewPlayer(42), Clumsiness.NewPlayer(42));
    }
}
