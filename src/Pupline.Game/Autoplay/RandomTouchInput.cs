/*
 * Plays one simulated finger, advanced once per Fill. Decide updates the finger's state first,
 * then Fill writes it to pointer 0, so a decision shows in the same frame. Every choice draws from
 * one seeded generator, so adding, removing or reordering a draw changes all later touches for
 * that seed.
 */
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Hosting;
using Pupline.Engine.Input;
using Pupline.Engine.Ui;

namespace Pupline.Game.Autoplay;

/// <summary>
/// Seeded random touches for soak runs: presses anywhere, drags small and wild, lifts, and now and then a
/// click on a UI path or on the win popup's OK while it shows. The same seed gives the same touches.
/// </summary>
public sealed class RandomTouchInput : IInputSource
{
    /// <summary>UI nodes a restless player pokes at; paths that do not resolve in a scene are skipped.</summary>
    public static readonly IReadOnlyList<string> UiPaths =
    [
        "Upgrades/Upgrade Income Button",
        "Upgrades/Upgrade Length Button",
        "Level Text",
        "Money",
        "Progress Bar",
        "Win Popup",
    ];

    private const double PressChance = 0.08;
    private const double UiPressShare = 0.25;
    private const double LiftChance = 0.015;
    private const double MoveChance = 0.6;
    private const double WildMoveChance = 0.03;
    private const double OkChance = 0.03;
    private const float SmallDrag = 25f;
    private const float WildDrag = 400f;

    private readonly Random random;
    private Vector2 position;
    private bool down;
    /// <summary>
    /// Set only together with down, by a click; makes the next Decide lift the finger.
    /// </summary>
    private bool releaseClick;

    public RandomTouchInput(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    /// <summary>
    /// Counts clicks as well as plain presses.
    /// </summary>
    public int Presses { get; private set; }

    public int Clicks { get; private set; }

    public void Fill(int frame, GameEngine engine, ref PointerFrame pointer)
    {
        Decide(engine);
        if (down)
        {
            pointer.Press(0, position);
        }
        else
        {
            pointer.Release(0);
        }
    }

    private void Decide(GameEngine engine)
    {
        // Comes before any draw, so a click lasts exactly one frame down and its lift uses up no
        // random number.
        if (releaseClick)
        {
            releaseClick = false;
            down = false;
            return;
        }

        // One roll is held against rising thresholds, so the shares are differences: a held finger
        // lifts below 0.015, drags from there to 0.6 (58.5% of frames) and otherwise rests.
        double roll = random.NextDouble();
        // The roll is tested before the button lookup; without an OK button the same low roll
        // falls through to an ordinary press.
        if (!down && roll < OkChance && ScreenSpots.OkButton(engine) is { } ok)
        {
            Click(ok);
        }
        else if (!down)
        {
            if (roll < PressChance)
            {
                PressSomewhere(engine);
            }
        }
        else if (roll < LiftChance)
        {
            down = false;
        }
        else if (roll < MoveChance)
        {
            Drag(engine);
        }
    }

    private void PressSomewhere(GameEngine engine)
    {
        if (random.NextDouble() < UiPressShare)
        {
            var path = UiPaths[random.Next(UiPaths.Count)];
            // A path without a centre on screen falls through to a random spot, so the press still
            // happens.
            if (engine.Ui.ScreenCentreOf(path) is { } centre && ScreenSpots.OnScreen(engine, centre))
            {
                Click(centre);
                return;
            }
        }

        position = new Vector2(Uniform(0, engine.ScreenWidth - 1), Uniform(0, engine.ScreenHeight - 1));
        down = true;
        Presses++;
    }

    private void Click(Vector2 at)
    {
        position = at;
        down = true;
        releaseClick = true;
        Presses++;
        Clicks++;
    }

    private void Drag(GameEngine engine)
    {
        float reach = random.NextDouble() < WildMoveChance ? WildDrag : SmallDrag;
        // Vertical movement is 0.3 of the sideways reach: a wild drag spans up to 400 across but
        // 120 up or down.
        var delta = new Vector2(Uniform(-reach, reach), Uniform(-reach, reach) * 0.3f);
        position = Vector2.Clamp(position + delta, Vector2.Zero, new Vector2(engine.ScreenWidth - 1, engine.ScreenHeight - 1));
    }

    private float Uniform(float low, float high) => low + ((float)random.NextDouble() * (high - low));
}
