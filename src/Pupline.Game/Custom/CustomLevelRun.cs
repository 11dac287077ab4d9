using System.Globalization;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;

namespace Pupline.Game.Custom;

/// <summary>
/// A level that is not one of the campaign's (a file given with --level, one of the data folder's levels, the
/// editor's play-test) played as the campaign's levels are, on a copy of the progress, so its run earns no money
/// and moves no level. After its win or fail it offers the level again or the way back: to the editor when it came
/// from there, else to the campaign's level. Kept across scene loads from the template "Custom Level".
/// </summary>
public sealed class CustomLevelRun : Component
{
    public const string TemplateName = "Custom Level";
    public const string EndPanelName = "Level End";

    private Func<SceneDefinition> source = null!;
    private Action? back;
    private Node endPanel = null!;
    private TextLabel title = null!;
    private TextLabel backLabel = null!;

    /// <summary>What the level is called on screen and in the log: its file as given.</summary>
    public string Label { get; private set; } = string.Empty;

    /// <summary>Whether the custom level is being played (from its load to the choice after its end).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether the end's offer is on screen.</summary>
    public bool IsOffering => endPanel.ActiveSelf;

    /// <summary>How many attempts were begun, the first included.</summary>
    public int Attempts { get; private set; }

    /// <summary>The engine's custom level run, or null when none was ever started.</summary>
    public static CustomLevelRun? Of(GameEngine engine) => engine.FindComponent<CustomLevelRun>(includeInactive: true);

    /// <summary>
    /// Plays the level <paramref name="source"/> reads (read afresh for every attempt, so an edited file plays as
    /// it now is); <paramref name="back"/> is the way back, null for the campaign. A file that cannot be read is
    /// a <see cref="ContentException"/>, and nothing has changed.
    /// </summary>
    public static CustomLevelRun Start(GameEngine engine, string label, Func<SceneDefinition> source, Action? back = null)
    {
        var definition = LevelCheck.Checked(engine, source);
        var run = Ready(engine, label, source, back);
        run.Begin(definition);
        return run;
    }

    /// <summary>
    /// Plays the custom level a kept run carried, checked already, as the run played it: at once (the engine stands
    /// where the run began), on a copy of the progress, the way back leading to the campaign.
    /// </summary>
    public static CustomLevelRun Replay(GameEngine engine, SceneDefinition level)
    {
        var run = Ready(engine, level.Name, () => level, back: null);
        run.Begin(level, now: true);
        return run;
    }

    private static CustomLevelRun Ready(GameEngine engine, string label, Func<SceneDefinition> source, Action? back)
    {
        var run = Of(engine) ?? Install(engine);
        run.Label = label;
        run.source = source;
        run.back = back;
        run.Attempts = 0;
        run.backLabel.Text = back is null ? "BACK TO LEVEL " + Campaign(engine).Level.ToString(CultureInfo.InvariantCulture) : "BACK TO THE EDITOR";
        return run;
    }

    /// <summary>Another attempt at the level from its start, on a fresh copy of the progress; a file broken since stays on the offer, named in the log.</summary>
    public void PlayAgain()
    {
        SceneDefinition definition;
        try
        {
            definition = LevelCheck.Checked(Engine, source);
        }
        catch (ContentException problem)
        {
            Engine.Log.Error($"the custom level cannot be played: {problem.Message}");
            title.Text = "LEVEL BROKEN";
            return;
        }

        Begin(definition);
    }

    private void Begin(SceneDefinition definition, bool now = false)
    {
        HideOffer();
        Campaign(Engine).BeginCustomRun();
        IsPlaying = true;
        Attempts++;
        Engine.Log.Info($"playing the custom level {Label}");
        if (now)
        {
            Engine.LoadSceneNow(definition);
        }
        else
        {
            Engine.Scenes.LoadScene(definition);
        }
    }

    /// <summary>Leaves the custom level: to the editor it came from, else to the campaign's level as the progress has it.</summary>
    public void Back()
    {
        HideOffer();
        Stop();
        if (back is { } toEditor)
        {
            toEditor();
            return;
        }

        Engine.Scenes.LoadScene(Campaign(Engine).LevelIndex);
    }

    /// <summary>Ends the custom run without a scene load (the editor takes the screen back itself).</summary>
    public void Stop()
    {
        IsPlaying = false;
        Campaign(Engine).EndCustomRun();
    }

    /// <summary>The level was won or failed: the offer comes up over it.</summary>
    internal void Finished(bool won)
    {
        title.Text = won ? "LEVEL DONE!" : "TRY AGAIN?";
        endPanel.SetActive(true);
        Engine.Ui.FocusScope = endPanel;
        if (endPanel.FindChild("Again Button") is { } again)
        {
            Engine.Ui.Focus(again);
        }
    }

    private void HideOffer()
    {
        if (endPanel.ActiveSelf)
        {
            endPanel.SetActive(false);
            Engine.Ui.FocusScope = null;
        }
    }

    private static CustomLevelRun Install(GameEngine engine)
    {
        var root = engine.Instantiate(TemplateName);
        engine.Scenes.MarkPersistent(root);
        var run = root.AddComponent<CustomLevelRun>();
        run.Bind();
        return run;
    }

    private static PlayerDataManager Campaign(GameEngine engine)
    {
        using var current = engine.MakeCurrent();
        return PlayerDataManager.Instance!;
    }

    private void Bind()
    {
        endPanel = Part(EndPanelName);
        title = Part(EndPanelName + "/Title/Title Text").GetComponent<TextLabel>() ?? throw Missing("a TextLabel on \"Level End/Title/Title Text\"");
        backLabel = Part(EndPanelName + "/Back Button/Label").GetComponent<TextLabel>() ?? throw Missing("a TextLabel on \"Level End/Back Button/Label\"");
        Button(EndPanelName + "/Again Button").Click.Add(PlayAgain);
        Button(EndPanelName + "/Back Button").Click.Add(Back);
        endPanel.SetActive(false);
    }

    private Node Part(string path) => Node.Find(path) ?? throw Missing($"the node \"{path}\"");

    private UiButton Button(string path) => Part(path).GetComponent<UiButton>() ?? throw Missing($"a UiButton on \"{path}\"");

    private static ContentException Missing(string what) => new($"templates/ui/{TemplateName}.json", null, $"a custom level needs {what}");
}
