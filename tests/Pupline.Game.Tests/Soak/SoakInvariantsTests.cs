/*
 * Runs a headless game, confirms that SoakInvariants passes it, breaks one thing and expects the
 * matching message. Check reports only the first broken rule, in the order errors, money, chain,
 * cameras, prefs file, so each fault has to leave the earlier rules intact. No frame runs between
 * the break and the second check, so the game cannot overwrite the damage.
 */
using System.Numerics;
using Pupline.Engine.Hosting;
using Pupline.Game.Dog;
using Pupline.Game.Tests.Autoplay;

namespace Pupline.Game.Tests.Soak;

/// <summary>The soak's checks catch each kind of fault they are there for, and pass a healthy game.</summary>
public sealed class SoakInvariantsTests
{
    [Theory]
    [InlineData("healthy", null)]
    [InlineData("error logged", "an error was logged")]
    [InlineData("money below zero", "money is -5")]
    [InlineData("pivots swapped", "the chain of")]
    [InlineData("body part at NaN", "chain entry 1")]
    [InlineData("camera at NaN", "camera '")]
    [InlineData("prefs cut short", "prefs.json does not parse")]
    [InlineData("prefs with a text value", "prefs.json key 'Money'")]
    [InlineData("prefs as a list", "not an object")]
    public void Catches_the_fault(string fault, string? message)
    {
        using var game = new HeadlessGame(new NoInput());
        game.RunUntilLevel(int.MaxValue, 30);
        var invariants = new SoakInvariants(game.PrefsFile);
        // Proves the game sound before the break. It also makes the checker look up the player,
        // pivots and cameras, which the second check reuses.
        Assert.Null(invariants.Check(game.Engine));

        Break(game, fault);

        var found = invariants.Check(game.Engine);
        if (message is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(message, found);
        }
    }

    /// <summary>
    /// The healthy case matches no label below, so nothing is changed and the second check must
    /// return null.
    /// </summary>
    private static void Break(HeadlessGame game, string fault)
    {
        var engine = game.Engine;
        var chain = engine.FindComponent<Player>()!.BodyParts;
        switch (fault)
        {
            case "error logged":
                engine.Log.Error("something escaped a callback");
                break;
            case "money below zero":
                game.Prefs.SetInt("Money", -5);
                break;
            case "pivots swapped":
                // Swaps the ends in a copy, then empties and refills the same list, since the
                // checker reads the player's own chain. The count stays the same; only the pivots
                // are in the wrong places.
                var entries = chain.ToArray();
                (entries[0], entries[^1]) = (entries[^1], entries[0]);
                while (chain.Count > 0)
                {
                    chain.RemoveAt(chain.Count - 1);
                }

                foreach (var entry in entries)
                {
                    chain.Add(entry);
                }

                break;
            case "body part at NaN":
                // Entry 1 lies between the pivots, so the test of the chain's ends still passes
                // and the position test has to find the NaN.
                chain[1].Position = new Vector3(float.NaN, 0f, 0f);
                break;
            case "camera at NaN":
                engine.FindWithTag("Game Camera")!.Position = new Vector3(0f, float.NaN, 0f);
                break;
            case "prefs cut short":
                File.WriteAllText(game.PrefsFile, "{\"Level\": 1,");
                break;
            case "prefs with a text value":
                // This parses as an object, so only the test of each value's type can catch it.
                // The list below also parses and fails on its root.
                File.WriteAllText(game.PrefsFile, "{\"Money\": \"lots\"}");
                break;
            case "prefs as a list":
                File.WriteAllText(game.PrefsFile, "[1, 2]");
                break;
        }
    }
}
