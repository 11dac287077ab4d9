using System.Text.Json.Nodes;
using Pupline.Engine.Cameras;
using Pupline.Engine.Content;
using Pupline.Engine.Input;
using Pupline.Game.Custom;

namespace Pupline.Game.Editor;

// Saving the level, and play-testing it from its start or from the camera's place and coming back.
public sealed partial class EditorSession
{
    private float focusBeforePlay;

    /// <summary>Writes the level where <see cref="Files"/> says, whole or not at all, and says where on the status line.</summary>
    public bool Save()
    {
        if (LevelFileWriter.Write(Files.SaveTo, Editor.Document.Write()) is { } problem)
        {
            Engine.Log.Warning($"editor: the level could not be saved to {Files.SaveTo}: {problem}");
            Say($"NOT SAVED: {problem}");
            return false;
        }

        Editor.MarkSaved();
        Say($"saved to {Files.SaveTo}");
        return true;
    }

    /// <summary>Plays the level as it stands, as a custom level, from its start or with the dog at the camera's place; its end comes back here.</summary>
    public void Play(bool fromCamera)
    {
        string text = Editor.Document.Write();
        float startZ = fromCamera ? Math.Clamp(View.FocusZ, 0f, Math.Max(0f, Editor.FinishZ - 10f)) : 0f;
        var level = LevelDocument.Parse(text, Files.SaveTo);
        if (startZ > 0f && level.Nodes.OfType<JsonObject>().FirstOrDefault(n => PieceJson.Template(n) == "Dog") is { } dog)
        {
            PieceJson.SetPosition(dog, PieceJson.Position(dog) with { Y = Editor.RoadHeightAt(startZ), Z = startZ });
        }

        string played = level.Write();
        try
        {
            focusBeforePlay = View.FocusZ;
            playing = true;
            PausePlayers();
            tools.SetActive(false);
            Engine.Cameras.ViewOverride = null;
            CustomLevelRun.Start(Engine, Files.SaveTo, () => ResourceStore.ReadSceneText(Files.Name, Files.SaveTo, played), back: BackFromPlay);
            Say(fromCamera ? "play-test from the camera's place: Tab comes back" : "play-test: Tab comes back");
        }
        catch (ContentException problem)
        {
            EndPlay();
            Say("the level cannot be played: " + problem.Message);
        }
    }

    /// <summary>Shows the level afresh from content read again (live reload): new templates come into the palette, and the checks and the built-in player start again.</summary>
    public void Reshow()
    {
        Editor.ReadPalette();
        builtVersion = -1;
        ForgetChecks();
    }

    /// <summary>Ends a play-test where it is and takes the editor back to where it was.</summary>
    public void BackFromPlay()
    {
        CustomLevelRun.Of(Engine)?.Stop();
        EndPlay();
        Say("back in the editor");
    }

    private void EndPlay()
    {
        playing = false;
        tools.SetActive(true);
        View.FocusZ = focusBeforePlay;
        builtVersion = -1;
    }

    private void HandlePlayKeys()
    {
        if (Engine.Keys.PressedThisFrame(GameKey.Tab) && !MenusOpen())
        {
            BackFromPlay();
        }
    }
}
