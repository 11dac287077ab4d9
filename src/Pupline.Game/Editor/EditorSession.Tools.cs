/*
 * Ties the editor's UI nodes, looked up by path, to the session's actions and writes the level's
 * state back into them. Bind fills the node fields, so it has to run before any refresh. Buttons
 * that edit the level go through Run, which makes the edit and then calls RefreshTools; that
 * rewrites the texts, re-marks the check lines and rebuilds the palette when its entries have
 * changed. A palette button is tied to its entry by node name, which both the tinting and the
 * rebuild test compare.
 */
using System.Globalization;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Ui;

namespace Pupline.Game.Editor;

// The editor's UI: the tool buttons, the road's length and theme, the saw bar, the palette and the status line.
public sealed partial class EditorSession
{
    public const string PaletteButtonTemplate = "Editor Palette Button";
    private const float LengthStep = 10f;

    private static readonly Color PaletteColour = Color.Parse("#4C8DFF");
    private static readonly Color ArmedColour = Color.Parse("#FFB020");

    /// <summary>
    /// also what Play hides for a play-test and EndPlay shows again
    /// </summary>
    private Node tools = null!;
    private Node palette = null!;
    private Node sawBar = null!;
    private TextLabel statusText = null!;
    private TextLabel lengthText = null!;
    private TextLabel themeText = null!;
    private TextLabel delayText = null!;
    private TextLabel strokeText = null!;

    /// <summary>Arms a piece of the palette (a press on the road puts it down), or disarms it when it was armed.</summary>
    public void Arm(PaletteEntry entry)
    {
        Armed = Armed == entry ? null : entry;
        RefreshPalette();
        if (Armed is { } armed)
        {
            Say($"{armed.Template}: press on the road to put one down");
        }
    }

    /// <summary>
    /// A missing node or component throws here, before the two engine events are hooked at the end,
    /// so the handlers never run on half-bound fields.
    /// </summary>
    private void Bind()
    {
        tools = Part("Editor");
        palette = Part("Editor/Palette");
        sawBar = Part("Editor/Saw");
        statusText = Label("Editor/Status/Status Text");
        lengthText = Label("Editor/Road/Length Text");
        themeText = Label("Editor/Road/Theme Button/Label");
        delayText = Label("Editor/Saw/Delay Text");
        strokeText = Label("Editor/Saw/Stroke Text");
        On("Editor/Save Button", () => Save());
        On("Editor/Play Button", () => Play(fromCamera: false));
        On("Editor/Undo Button", () => Run(Undo));
        On("Editor/Redo Button", () => Run(Redo));
        On("Editor/Turn Button", () => Run(Editor.RotateSelection));
        On("Editor/Copy Button", () => Run(Editor.DuplicateSelection));
        On("Editor/Delete Button", () => Run(Editor.DeleteSelection));
        On("Editor/Road/Theme Button", NextTheme);
        On("Editor/Road/Shorter Button", () => Run(() => Editor.SetFinish(Editor.FinishZ - LengthStep)));
        On("Editor/Road/Longer Button", () => Run(() => Editor.SetFinish(Editor.FinishZ + LengthStep)));
        // the focus buttons move only the view, so they skip Run and its refresh
        On("Editor/Road/Focus Start Button", () => View.FocusZ = StartFocusZ);
        On("Editor/Road/Focus Finish Button", () => View.FocusZ = Editor.FinishZ);
        On("Editor/Saw/Delay Down Button", () => Run(() => Editor.ChangeDelay(-LevelEditor.DelayStep)));
        On("Editor/Saw/Delay Up Button", () => Run(() => Editor.ChangeDelay(LevelEditor.DelayStep)));
        BindChecks();
        FillPalette();
        Engine.Ui.InputProcessed.Add(HandleInput);
        Engine.Scenes.SceneLoaded.Add(HandleSceneLoaded);
    }

    // one button a piece, named by its template: "Editor/Palette/Food Bone"
    private void FillPalette()
    {
        // walks a copy of the children, as destroying one may change the list being walked
        foreach (var child in palette.Children.ToList())
        {
            Engine.Destroy(child);
        }

        // an entry the palette no longer offers, as after a change of theme, must not stay armed,
        // or the next press on the road would still place it
        if (Armed is { } armed && !Editor.Palette.Contains(armed))
        {
            Armed = null;
        }

        foreach (var entry in Editor.Palette)
        {
            var button = Engine.Instantiate(PaletteButtonTemplate, palette);
            // the name is the key: RefreshTools compares it with the entry's template, and any
            // other name would rebuild the palette at each refresh
            button.Name = entry.Template;
            if (button.FindChild("Label")?.GetComponent<TextLabel>() is { } label)
            {
                label.Text = ShortName(entry.Template);
            }

            button.GetComponent<UiButton>()?.Click.Add(() => Arm(entry));
        }

        RefreshPalette();
    }

    private void RefreshPalette()
    {
        foreach (var button in palette.Children)
        {
            if (button.GetComponent<UiImage>() is { } image)
            {
                // with nothing armed the left side is null, which matches no template, so the
                // buttons all take the plain colour
                image.Tint = Armed?.Template == button.Name ? ArmedColour : PaletteColour;
            }
        }
    }

    /// <summary>The tools as the level now stands: its length, its theme, the selected saw's timing.</summary>
    private void RefreshTools()
    {
        // "0.#" drops a zero decimal: 120 reads "ROAD 120", 122.5 reads "ROAD 122.5"
        lengthText.Text = "ROAD " + Editor.FinishZ.ToString("0.#", CultureInfo.InvariantCulture);
        themeText.Text = Editor.Theme.Name.ToUpperInvariant();
        var saw = Editor.SelectedSaw;
        sawBar.SetActive(saw is not null);
        if (saw is not null)
        {
            delayText.Text = "DELAY " + MovingSawSettings.Delay(saw).ToString("0.0", CultureInfo.InvariantCulture) + " S";
            var (from, to) = MovingSawSettings.Stroke(saw);
            strokeText.Text = string.Format(CultureInfo.InvariantCulture, "x {0:0.#} to {1:0.#}", from, to);
        }

        RefreshCheckLines();
        // the counts are compared first, so GetChild(i) stays in range; the names then catch a
        // palette of the same size with other pieces or another order
        if (Editor.Palette.Count != palette.ChildCount || Editor.Palette.Where((e, i) => palette.GetChild(i).Name != e.Template).Any())
        {
            FillPalette();
        }
    }

    private void NextTheme()
    {
        var themes = Editor.Themes;
        int at = themes.ToList().IndexOf(Editor.Theme);
        // wraps round: of three themes, index 2 leads to 0; a theme not in the list gives -1 and
        // so leads to the first
        var next = themes[(at + 1) % themes.Count];
        Run(() => Editor.SetTheme(next, NewLevel.LooksOf(Engine.Resources, next)));
    }

    // "Food Bone" is a bone, "Meadow Gap Edge" a gap edge: the palette is one theme's already
    private string ShortName(string template)
    {
        // the theme goes first, then "Food ": under "Meadow", "Meadow Gap Edge" loses 6 + 1
        // characters and becomes "GAP EDGE"
        string name = template.StartsWith(Editor.Theme.Name + " ", StringComparison.Ordinal) ? template[(Editor.Theme.Name.Length + 1)..] : template;
        name = name.StartsWith("Food ", StringComparison.Ordinal) ? name[5..] : name;
        return name == "Release Finger Tutorial Trigger" ? "TUTORIAL" : name.ToUpperInvariant();
    }

    private void On(string path, Action click) => (Part(path).GetComponent<UiButton>() ?? throw Missing($"a UiButton on \"{path}\"")).Click.Add(click);

    private Node Part(string path) => Node.Find(path) ?? throw Missing($"the node \"{path}\"");

    private TextLabel Label(string path) => Part(path).GetComponent<TextLabel>() ?? throw Missing($"a TextLabel on \"{path}\"");

    /// <summary>
    /// returned rather than thrown, so that callers can write it after "?? throw"
    /// </summary>
    private static ContentException Missing(string what) => new($"templates/ui/editor/{TemplateName}.json", null, $"the editor needs {what}");
}
