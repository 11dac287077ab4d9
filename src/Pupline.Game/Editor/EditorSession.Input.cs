using System.Numerics;
using System.Text.Json.Nodes;
using Pupline.Engine.Input;
using Pupline.Engine.Ui;

namespace Pupline.Game.Editor;

// The keys and the pointer over the road: place, pick, drag; the UI's own buttons take their clicks before this.
public sealed partial class EditorSession
{
    private bool pointerWasDown;
    private bool dragging;
    private Vector2 dragFrom;
    private Vector2 dragMoved;
    private SawHandle? heldHandle;

    /// <summary>The palette's piece a press on the road puts down; null when a press only picks.</summary>
    public PaletteEntry? Armed { get; private set; }

    /// <summary>Moves the camera along the road, keeping it over the level.</summary>
    public void MoveCamera(float by)
        => View.FocusZ = Math.Clamp(View.FocusZ + by, RoadLayout.RoadStart, Editor.FinishZ + 60f);

    /// <summary>Wheel notches from the host (the window's mouse wheel): positive zooms in.</summary>
    public void Zoom(float notches)
    {
        if (!playing && float.IsFinite(notches))
        {
            View.Zoom(notches);
        }
    }

    /// <summary>A press on the road at canvas point <paramref name="canvas"/>: a handle, a piece, or a place for the armed piece.</summary>
    public void PressRoad(Vector2 canvas, bool add)
    {
        var at = View.RoadPointAt(canvas, Editor.RoadHeightAt);
        dragFrom = at;
        dragMoved = Vector2.Zero;
        if (HandleAt(canvas) is { } handle)
        {
            heldHandle = handle;
            Editor.BeginSawChange();
            return;
        }

        if (PieceAt(at) is { } piece)
        {
            if (!add && Editor.Selection.Contains(piece))
            {
                BeginDrag();
                return;
            }

            Editor.Select(piece, add);
            BeginDrag();
            RefreshTools();
            return;
        }

        if (Armed is { } entry)
        {
            Editor.Place(entry, at);
            return;
        }

        Editor.ClearSelection();
        RefreshTools();
    }

    private void BeginDrag()
    {
        dragging = true;
        Editor.BeginMove();
    }

    private void HandleKeys()
    {
        var keys = Engine.Keys;
        bool control = keys.IsDown(GameKey.Control);
        if (!control && (keys.PressedThisFrame(GameKey.Up) || keys.PressedThisFrame(GameKey.W)))
        {
            MoveCamera(CameraStep);
        }

        if (!control && (keys.PressedThisFrame(GameKey.Down) || keys.PressedThisFrame(GameKey.S)))
        {
            MoveCamera(-CameraStep);
        }

        // the menus' left and right (arrows, A and D): Ctrl+D is the duplicate's, not a nudge
        if (!control && (keys.PressedThisFrame(GameKey.Left) || keys.PressedThisFrame(GameKey.Right)))
        {
            NudgeSelection(keys.PressedThisFrame(GameKey.Right) ? LevelEditor.Snap : -LevelEditor.Snap);
        }

        if (control && keys.PressedThisFrame(GameKey.Z))
        {
            Run(keys.IsDown(GameKey.Shift) ? Redo : Undo);
        }
        else if (control && keys.PressedThisFrame(GameKey.Y))
        {
            Run(Redo);
        }
        else if (control && keys.PressedThisFrame(GameKey.S))
        {
            _ = Save();
        }
        else if (control && keys.PressedThisFrame(GameKey.D))
        {
            Run(Editor.DuplicateSelection);
        }
        else if (keys.PressedThisFrame(GameKey.R))
        {
            Run(Editor.RotateSelection);
        }
        else if (keys.PressedThisFrame(GameKey.Delete))
        {
            Run(Editor.DeleteSelection);
        }
        else if (keys.PressedThisFrame(GameKey.Tab))
        {
            Play(fromCamera: true);
        }
    }

    // the host's touch 0 as it pressed: the keys' own finger (Space, Left, Right) is the game's, not the editor's
    private void HandlePointer()
    {
        var touch = Engine.Pointer[0];
        bool pressed = touch.IsDown && !pointerWasDown;
        bool released = !touch.IsDown && pointerWasDown;
        pointerWasDown = touch.IsDown;
        var viewport = Engine.Ui.Viewport;
        var canvas = viewport.ScreenToCanvas(touch.Position);
        if (pressed && viewport.Contains(touch.Position) && !Engine.Ui.IsPointerOverUi(touch.Position))
        {
            PressRoad(canvas, Engine.Keys.IsDown(GameKey.Shift));
        }
        else if (touch.IsDown && (dragging || heldHandle is not null))
        {
            DragTo(canvas);
        }

        if (released)
        {
            EndDrag();
        }
    }

    private void DragTo(Vector2 canvas)
    {
        var at = View.RoadPointAt(canvas, Editor.RoadHeightAt);
        if (heldHandle is { } handle)
        {
            Editor.MoveSawEnd(handle.Saw, handle.End, LevelEditor.Snapped(at.X));
            return;
        }

        var wanted = new Vector2(LevelEditor.Snapped(at.X - dragFrom.X), LevelEditor.Snapped(at.Y - dragFrom.Y));
        var step = wanted - dragMoved;
        if (step != Vector2.Zero)
        {
            Editor.MoveSelection(step);
            dragMoved = wanted;
        }
    }

    private void EndDrag()
    {
        if (dragging && dragMoved == Vector2.Zero)
        {
            // a press that moved nothing is no step to undo
            Editor.History.Forget();
        }

        dragging = false;
        heldHandle = null;
    }

    private void NudgeSelection(float by)
    {
        if (Editor.Selection.Count == 0)
        {
            return;
        }

        Editor.BeginMove();
        Editor.MoveSelection(new Vector2(by, 0f));
    }

    private void Run(Action edit)
    {
        edit();
        RefreshTools();
    }

    private void Undo()
    {
        if (!Editor.Undo())
        {
            Say("nothing to undo");
        }
    }

    private void Redo()
    {
        if (!Editor.Redo())
        {
            Say("nothing to redo");
        }
    }

    /// <summary>A moving saw's stroke end the designer can drag: 0 its start, 1 its end.</summary>
    private sealed record SawHandle(JsonObject Saw, int End);
}
