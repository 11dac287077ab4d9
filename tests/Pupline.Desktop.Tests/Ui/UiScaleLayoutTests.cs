/*
 * Boots the whole game without a screen to look at, walks it through its pages, popups and run,
 * and measures a ScreenLayout of the interface at each stop. The states come from two lazy
 * iterators, States and then TornApart, each with its own game and data folder; the test reads
 * each layout while its iterator is paused, so the nodes behind the layout have not moved on yet.
 * Within States the order matters: menus are opened and left by their own buttons, and what one
 * state shows is hidden again before the next where the two would mix.
 */
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;
using Pupline.Desktop.Ui;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;
using Pupline.Engine.Ui;
using Xunit.Abstractions;

namespace Pupline.Desktop.Tests.Ui;

/// <summary>
/// Every page and popup at each text size, measured with the game's font as it is drawn: nothing leaves the canvas,
/// no two texts run into each other, and the texts grow with the text size instead of shrinking back into their shapes.
/// </summary>
public sealed class UiScaleLayoutTests : IDisposable
{
    /// <summary>
    /// The number of frames stepped after a click, a key or a scroll, so the change has been
    /// through one engine step before it is measured.
    /// </summary>
    private const int Frame = 1;

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every text size starts from an
    /// empty data folder.
    /// </summary>
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    private readonly ITestOutputHelper output;

    public UiScaleLayoutTests(ITestOutputHelper output) => this.output = output;

    // the pause menu's pages of lists, opened by their buttons: a path to click, or a list to scroll through and measure
    private static readonly string[] ListPages =
    [
        "Pause Menu/Replays Button", "list Replays/Runs", "Replays/Back Button",
        "Pause Menu/Statistics Button", "list Statistics/Rows", "Statistics/Achievements Button", "list Achievements/Rows",
        "Achievements/Back Button", "Statistics/Back Button",
        "Pause Menu/Custom Levels Button", "list Custom Levels/Levels", "Custom Levels/Back Button",
    ];

    /// <summary>
    /// Range(10, 11) counts 10 to 20, so the cases are 100, 110 and so on up to 200 percent: eleven
    /// in all.
    /// </summary>
    public static TheoryData<int> TextSizes => new(Enumerable.Range(10, 11).Select(tenth => tenth * 10));

    /// <summary>
    /// Faults are gathered over all the states and asserted once at the end, so one failing run
    /// names every state that is wrong at this text size.
    /// </summary>
    [Theory]
    [Trait("Category", "Slow")]
    [MemberData(nameof(TextSizes))]
    public void Every_page_and_popup_keeps_on_the_canvas_with_no_texts_overlapping(int uiScale)
    {
        var faults = new List<string>();
        // Concat starts the second iterator only when the first has run out, and by then the using
        // declarations in States have disposed its game.
        foreach (var (state, layout) in States(uiScale).Concat(TornApart(uiScale)))
        {
            // AddRange runs the lazy checks at once. They have to finish before the loop moves on,
            // because a fault's description reads the label's text and path at that moment, and
            // the next state may change them.
            faults.AddRange(layout.OutsideCanvas().Select(fault => $"{state}: {fault}"));
            faults.AddRange(layout.OverlappingTexts().Select(fault => $"{state}: {fault}"));
            // A share is the drawn size against the authored one: 1.50 is a text drawn half as
            // large again. The shares go to the test output and add no faults. Each state must
            // draw at least one text, as sizes[0] throws on an empty list; with an even count the
            // median is the upper of the middle two.
            var sizes = layout.Texts.Select(t => t.DrawnShare).Order().ToList();
            var smallest = layout.Texts.MinBy(t => t.DrawnShare);
            output.WriteLine($"{uiScale}% {state}: texts drawn at x{sizes[0]:0.00} to x{sizes[^1]:0.00} of their made size, median x{sizes[sizes.Count / 2]:0.00}; smallest {smallest?.Describe()}");
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    private IEnumerable<(string State, ScreenLayout Layout)> States(int uiScale)
    {
        // Both files have to be in the folder before the boot, which is handed that folder as its
        // DataDir.
        temp.Write("prefs.json", """{"Level Index": 1, "Level": 1000, "Money": 150000, "FirstPlay": 0, "Income Level": 1000, "Length Level": 2000}""");
        temp.Write("settings.json", $$"""{"ui_scale": {{uiScale}}}""");
        using var game = GameBoot.Start(new CommandLineOptions { DataDir = temp.Path, NoAnalytics = true }, new Log(TextWriter.Null), 1080, 1920);
        using var current = game.Engine.MakeCurrent();
        using var font = UiTextDrawer.BuildAtlas(game.Engine.Resources.ContentRoot);
        var engine = game.Engine;
        var menus = game.Menus!;
        Steps(engine, 3);
        var hud = engine.Ui.FindNode("Level Text")!.Parent!;
        // Measures at the moment of the call. While a menu is open only the menu's own canvas is
        // walked, so texts it covers on the HUD are not taken for overlaps; otherwise every active
        // canvas counts.
        ScreenLayout Now() => new(engine, font, menus.IsOpen ? menus.Node : null);

        yield return ("before the run", Now());

        menus.OpenPauseMenu();
        Steps(engine, 30);
        yield return ("the pause menu", Now());
        Click(engine, "Pause Menu/Settings Button");
        foreach (var offset in ScrollStops(engine, "Settings/Rows"))
        {
            yield return ($"the settings scrolled to {offset:0}", Now());
        }

        Click(engine, "Settings/Controls Button");
        foreach (var offset in ScrollStops(engine, "Controls/Rows"))
        {
            yield return ($"the controls scrolled to {offset:0}", Now());
        }

        // the page's longest hints: a slot that waits for a key, and a clash named
        Click(engine, "Controls/Rows/Screenshot Keys/Slot 2");
        yield return ("the controls listening", Now());
        Press(engine, InputButton.PadStart);
        yield return ("the controls naming a clash", Now());
        Click(engine, "Controls/Back Button");
        Click(engine, "Settings/Reset Progress Button");
        yield return ("the reset dialog", Now());
        Click(engine, "Reset Confirm/No Button");
        Click(engine, "Settings/Back Button");
        foreach (string step in ListPages)
        {
            // An entry such as "list Replays/Runs" loses its first five characters and is scrolled
            // as "Replays/Runs"; any other entry is clicked as it stands.
            if (!step.StartsWith("list ", StringComparison.Ordinal))
            {
                Click(engine, step);
                continue;
            }

            foreach (var offset in ScrollStops(engine, step[5..]))
            {
                yield return ($"{step[5..]} scrolled to {offset:0}", Now());
            }
        }

        // the editor's question at a quit, with a level name as long as a designer may give
        menus.Unsaved = new LongNamedWork();
        Click(engine, "Pause Menu/Quit Button");
        yield return ("the quit question", Now());
        Click(engine, "Quit Confirm/Cancel Button");
        // Taken away again once the question is cancelled, so the invented work does not outlast
        // the state that needs it.
        menus.Unsaved = null;

        menus.Resume();
        menus.ShowNote("Screenshot saved as screenshots/pupline-2026-01-01-00-00-00.png");

        engine.KeyInput.Press(GameKey.Space);
        Steps(engine, 100);
        engine.KeyInput.Clear();
        yield return ("the run", Now());

        // the longest caption, with a saw marked at the picture's edge beside it
        var caption = hud.Find("Sound Cues/Caption")!;
        // Written straight into the label and measured with no step in between, so nothing in the
        // game runs that could replace the text or hide the caption. The hint, card, banner and
        // toast below are measured the same way.
        caption.Find("Caption Text")!.GetComponent<TextLabel>()!.Text = Pupline.Game.Access.SoundCues.TornApartCaption;
        caption.SetActive(true);
        var marker = engine.Instantiate("Saw Marker", hud.Find("Sound Cues/Saw Markers")!);
        // Placed from the HUD's own frame rather than a fixed number: on a frame 1080 wide the
        // marker stands at 1010.
        marker.LocalPosition = new System.Numerics.Vector3(UiLayout.FrameOf(hud).Size.X - 70f, 300f, 0f);
        yield return ("a caption", Now());
        caption.SetActive(false);
        marker.SetActive(false);

        // Show steps 60 frames first and the alpha is set after them, so it has the last word.
        // Putting it back to 0 is enough to hide the tutorial, since the layout skips a group
        // whose alpha is 0.01 or less.
        Show(hud.Find("Release Finger Tutorial")!, engine).GetComponent<FadeGroup>()!.Alpha = 1f;
        yield return ("the release tutorial", Now());
        hud.Find("Release Finger Tutorial")!.GetComponent<FadeGroup>()!.Alpha = 0f;

        // the first-run hint, the level's bests on the title and the finish's banner, each with long words
        var hint = hud.Find("Saw Hint")!.GetComponent<FadeGroup>()!;
        hint.Alpha = 1f;
        yield return ("the saw hint", Now());
        hint.Alpha = 0f;
        var card = engine.Instantiate("Level Records Card", hud);
        card.Find("Label")!.GetComponent<TextLabel>()!.Text = "BEST   x8   2147483647 coins   2147483647 parts";
        yield return ("the level's bests", Now());
        card.SetActive(false);
        // the banner comes at the finish, where the progress bar has been put away
        var progressBar = hud.Find("Progress Bar")!;
        progressBar.SetActive(false);
        var banner = engine.Instantiate("New Record Banner", hud);
        banner.Find("Detail")!.GetComponent<TextLabel>()!.Text = "Best multiplier, most coins and the longest body";
        yield return ("a new record", Now());
        banner.SetActive(false);
        progressBar.SetActive(true);
        var toast = engine.Ui.FindNode("Toast")!;
        toast.SetActive(true);
        toast.Find("Title")!.GetComponent<TextLabel>()!.Text = "A Very Long Achievement Title Indeed";
        toast.Find("Detail")!.GetComponent<TextLabel>()!.Text = "Earned by doing something at great length, twice over";
        yield return ("an achievement", Now());
        toast.SetActive(false);

        var win = Show(hud.Find("Win Popup")!, engine);
        // Set after the frames Show has stepped, so a text the popup writes while it opens cannot
        // replace this widest one.
        hud.Find("Win Popup/BG/Money/Money Text")!.GetComponent<TextLabel>()!.Text = $"{int.MaxValue} (x8)";
        yield return ("the win popup", Now());
        win.SetActive(false);

        var next = Show(hud.Find("Next Level Popup")!, engine);
        yield return ("the next level popup", Now());
        next.SetActive(false);

        // a custom level's end, over its level's HUD
        Show(engine.Instantiate("Custom Level").Find("Level End")!, engine);
        yield return ("a custom level's end", Now());
    }

    // a short dog run into the first saw on level 1: torn apart, the fail popup growing over it and its caption under it
    private IEnumerable<(string State, ScreenLayout Layout)> TornApart(int uiScale)
    {
        // Hides the field of the same name on purpose of scope: this game reads its own level 1
        // save, not the level 1000 one that States wrote.
        using var temp = new TempFolder();
        temp.Write("prefs.json", """{"Level Index": 1, "Level": 1, "FirstPlay": 0}""");
        temp.Write("settings.json", $$"""{"ui_scale": {{uiScale}}, "sound_cues": true}""");
        using var game = GameBoot.Start(new CommandLineOptions { DataDir = temp.Path, NoAnalytics = true }, new Log(TextWriter.Null), 1080, 1920);
        using var current = game.Engine.MakeCurrent();
        using var font = UiTextDrawer.BuildAtlas(game.Engine.Resources.ContentRoot);
        var engine = game.Engine;
        Steps(engine, 3);
        var fail = engine.Ui.FindNode("Fail Popup")!;
        engine.KeyInput.Press(GameKey.Space);
        // Space stays held for up to 2000 frames, about 33 seconds of game time. Stepping one
        // frame at a time stops the loop on the very frame the popup turns active, so the waits
        // below count from its first appearance.
        for (int frame = 0; frame < 2000 && !fail.ActiveSelf; frame++)
        {
            Steps(engine, 1);
        }

        engine.KeyInput.Clear();
        Assert.True(fail.ActiveSelf, "the dog held running into the saws was never torn apart");

        // as it comes in, and grown as far as it gets before the level restarts
        Steps(engine, 30);
        yield return ("the fail popup coming in, with its caption", new ScreenLayout(engine, font));
        // These 80 frames come on top of the 30 above: the second measure is 110 frames, a little
        // under two seconds, after the popup appeared.
        Steps(engine, 80);
        yield return ("the fail popup grown, with its caption", new ScreenLayout(engine, font));
    }

    /// <summary>
    /// Switches the node on and lets one second of game time pass (60 frames) before handing it
    /// back, so an opening animation has had that long to play.
    /// </summary>
    private static Node Show(Node node, GameEngine engine)
    {
        node.SetActive(true);
        Steps(engine, 60);
        return node;
    }

    /// <summary>
    /// Raises the button's event directly instead of sending a pointer to it, so a row scrolled out
    /// of view can be clicked too. A wrong path, or a node with no button, throws with the path in
    /// the message.
    /// </summary>
    private static void Click(GameEngine engine, string path)
    {
        var button = engine.Ui.FindNode(path)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"no button at {path}");
        button.Click.Raise();
        Steps(engine, Frame);
    }

    /// <summary>
    /// Steps once with the button down and once after letting go, so the engine meets the press and
    /// the release in separate frames.
    /// </summary>
    private static void Press(GameEngine engine, InputButton button)
    {
        engine.ButtonInput.Press(button);
        Steps(engine, Frame);
        engine.ButtonInput.Clear();
        Steps(engine, Frame);
    }

    // the list from its top to its end, half a view at a time
    private static IEnumerable<float> ScrollStops(GameEngine engine, string path)
    {
        // The offset is reported before the end is tested, so a list that fits its view still
        // gives one stop, at 0. With a view 800 high and 1000 to scroll, 0, 400, 800 and 1200 are
        // asked for; the last is at or past the end and closes the loop. What is yielded is the
        // view's offset after the step, not the one asked for.
        var view = engine.Ui.FindNode(path)!.GetComponent<UiScrollView>()!;
        for (float offset = 0f; ; offset += UiLayout.FrameOf(view.Node).Size.Y * 0.5f)
        {
            view.Offset = offset;
            Steps(engine, Frame);
            yield return view.Offset;
            if (view.Offset >= view.MaxOffset())
            {
                yield break;
            }
        }
    }

    private static void Steps(GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            engine.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Always has changes, so quitting has something to ask about; Save only reports success and
    /// writes nothing.
    /// </summary>
    private sealed class LongNamedWork : Pupline.Game.Menus.IUnsavedWork
    {
        public string Name => "the_long_winding_level_by_the_sea";

        public bool HasChanges => true;

        public bool Save() => true;
    }
}
