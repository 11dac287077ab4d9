using System.Text.Json.Nodes;
using Pupline.Engine.Cameras;
using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Ui;
using Pupline.Game.Menus;

namespace Pupline.Game.Editor;

/// <summary>
/// The level editor as a mode of the game: the level being edited stands in the engine as a scene (built afresh after
/// every change, without its installer, so no run begins), seen from the editor's camera, with the editor's tools as
/// the game's own UI from the template "Editor UI", so touch scripts drive it as they drive the menus. Kept across
/// scene loads; a play-test plays the level as a custom level and comes back here.
/// </summary>
public sealed partial class EditorSession : Component, IUnsavedWork
{
    public const string TemplateName = "Editor UI";

    /// <summary>How far Up and Down (W and S) move the camera along the road.</summary>
    public const float CameraStep = 2f;

    /// <summary>Where the camera first looks on a level: a little way past the dog's start.</summary>
    public const float StartFocusZ = 10f;

    private int builtVersion = -1;
    private bool playing;

    public LevelEditor Editor { get; private set; } = null!;

    public LevelFiles Files { get; private set; } = null!;

    public EditorView View { get; } = new();

    /// <summary>What the status line says: the last save, a problem, a hint.</summary>
    public string Status { get; private set; } = string.Empty;

    /// <summary>Whether a play-test is running instead of the editing.</summary>
    public bool IsPlayTesting => playing;

    /// <summary>The level's name, as a quit's question names it.</summary>
    public string Name => Files.Name;

    /// <summary>Whether the level changed since it was opened or last saved: a quit asks first.</summary>
    public bool HasChanges => Editor.Unsaved;

    /// <summary>Opens the editor on a level, replacing whatever scene is loaded at the end of the frame.</summary>
    public static EditorSession Open(GameEngine engine, LevelEditor editor, LevelFiles files)
    {
        var root = engine.Instantiate(TemplateName);
        engine.Scenes.MarkPersistent(root);
        var session = root.AddComponent<EditorSession>();
        session.Editor = editor;
        session.Files = files;
        session.View.FocusZ = StartFocusZ;
        session.Bind();
        if (engine.FindComponent<GameMenus>() is { } menus)
        {
            menus.Unsaved = session;
        }

        session.Say(files.OpenFrom is null
            ? $"a new level; SAVE puts it in {files.SaveTo}"
            : files.SavesIntoContent ? $"editing {files.OpenFrom}" : $"editing {files.OpenFrom}; SAVE puts it in {files.SaveTo}");
        session.ShowLevel();
        return session;
    }

    /// <summary>Tells the designer something on the status line (and the log).</summary>
    public void Say(string text)
    {
        Status = text;
        statusText.Text = text;
        Engine.Log.Info("editor: " + text);
    }

    protected override void OnDestroy()
    {
        if (Engine.FindComponent<GameMenus>() is { } menus && menus.Unsaved == this)
        {
            menus.Unsaved = null;
        }

        Engine.Ui.InputProcessed.Remove(HandleInput);
        Engine.Scenes.SceneLoaded.Remove(HandleSceneLoaded);
        Engine.Cameras.ViewOverride = null;
        EndChecks();
    }

    // the checks and the built-in player work on threads of their own, which end with the editor
    protected override void OnQuit() => EndChecks();

    // the editor's frame: its input, then the scene follows the level and the view follows the camera
    private void HandleInput()
    {
        if (playing)
        {
            HandlePlayKeys();
            return;
        }

        if (!MenusOpen())
        {
            HandleKeys();
            HandlePointer();
        }

        if (Editor.Version != builtVersion)
        {
            ShowLevel();
        }

        Engine.Cameras.ViewOverride = View.Pose;
        RefreshCheckedLevel();
    }

    private bool MenusOpen() => Engine.FindComponent<GameMenus>() is { IsOpen: true };

    /// <summary>The level as the editor shows it: the file's text, less the installer, so it stands still to be worked on.</summary>
    private void ShowLevel()
    {
        builtVersion = Editor.Version;
        var shown = Editor.Document.Copy();
        foreach (var node in shown.Nodes.OfType<JsonObject>())
        {
            if (node["components"] is JsonArray components)
            {
                foreach (var installer in components.OfType<JsonObject>().Where(c => c["type"]?.GetValue<string>() == "LocationInstaller").ToList())
                {
                    components.Remove(installer);
                }
            }
        }

        try
        {
            Engine.Scenes.LoadScene(ResourceStore.ReadSceneText(Files.Name, Files.SaveTo, shown.Write()));
        }
        catch (ContentException problem)
        {
            Say("the level cannot be shown: " + problem.Message);
        }

        RefreshTools();
    }

    // the level's own fog would hide the road from high above: the editor's view sees it all
    private void HandleSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        if (playing)
        {
            return;
        }

        foreach (var sky in Engine.FindComponents<SkySettings>())
        {
            sky.FogStart = Math.Max(sky.FogStart, EditorView.MaxHeight * 1.5f);
            sky.FogEnd = Math.Max(sky.FogEnd, EditorView.MaxHeight * 3f);
        }

        FindShownPieces();
    }
}
