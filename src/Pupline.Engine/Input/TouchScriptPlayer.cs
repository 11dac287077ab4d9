using System.Numerics;
using Pupline.Engine.Screen;

namespace Pupline.Engine.Input;

/// <summary>
/// Plays a parsed touch script into the host's pointer frames as touch 0: it stays down, and where it last was,
/// between a down and an up. A click presses the centre of a UI node in its frame and lifts in the next. The script's
/// points are pixels of the 1080 x 1920 canvas, put where the canvas sits on the screen, so a script plays the same at
/// every window size.
/// </summary>
public sealed class TouchScriptPlayer
{
    private readonly IReadOnlyList<TouchScriptEvent> events;
    private readonly string sourceName;
    private readonly Func<string, Vector2?> resolveUiPath;
    private int nextEvent;
    private int lastAppliedFrame = -1;
    private int? clickLiftFrame;
    private static readonly CanvasViewport Reference = CanvasViewport.Letterbox((int)CanvasViewport.ReferenceWidth, (int)CanvasViewport.ReferenceHeight);

    private bool touchDown;
    private Vector2 touchPosition;

    // a click's point is a screen point already; a down's or a move's is the canvas's
    private bool touchOnScreen;
    private ButtonFrame keys;
    private KeyFrame gameKeys;

    /// <param name="resolveUiPath">The screen position in pixels (y down) of a UI node's centre, or null if no node has that path.</param>
    public TouchScriptPlayer(IReadOnlyList<TouchScriptEvent> events, string sourceName, Func<string, Vector2?> resolveUiPath)
    {
        this.events = events ?? throw new ArgumentNullException(nameof(events));
        this.sourceName = sourceName ?? throw new ArgumentNullException(nameof(sourceName));
        this.resolveUiPath = resolveUiPath ?? throw new ArgumentNullException(nameof(resolveUiPath));
        LastFrame = events.Count == 0 ? -1 : events[^1].Frame + (events[^1].Kind == TouchScriptEventKind.Click ? 1 : 0);
    }

    /// <summary>Raised with the UI path of each click, in the frame it presses.</summary>
    public event Action<string>? Clicked;

    /// <summary>Raised with a key's name and whether it went down.</summary>
    public event Action<string, bool>? KeyChanged;

    /// <summary>The last frame in which the script does anything (a final click's lift included); -1 for an empty script.</summary>
    public int LastFrame { get; }

    /// <summary>Whether every event has been played and no click is still waiting to lift.</summary>
    public bool IsFinished => nextEvent == events.Count && clickLiftFrame is null;

    /// <summary>The keys and pad buttons the script holds down after the last frame it played, before their bindings.</summary>
    public ButtonFrame Keys => keys;

    /// <summary>
    /// Plays every event up to <paramref name="frame"/> and writes touch 0 into <paramref name="pointers"/>.
    /// Throws TouchScriptException with the script line when a clicked path does not resolve.
    /// </summary>
    public void Apply(int frame, ref PointerFrame pointers)
    {
        var ignored = default(ButtonFrame);
        Apply(frame, ref pointers, ref ignored);
    }

    /// <summary>Plays every event up to <paramref name="frame"/> on the reference screen, writing touch 0 and adding the keys the script holds.</summary>
    public void Apply(int frame, ref PointerFrame pointers, ref ButtonFrame heldKeys) => Apply(frame, ref pointers, ref heldKeys, Reference);

    /// <summary>Plays every event up to <paramref name="frame"/> on a screen where the canvas sits at <paramref name="viewport"/>.</summary>
    public void Apply(int frame, ref PointerFrame pointers, ref ButtonFrame heldKeys, in CanvasViewport viewport)
    {
        var ignored = default(KeyFrame);
        Apply(frame, ref pointers, ref heldKeys, ref ignored, viewport);
    }

    /// <summary>As the other, also adding the game's keys a script of them holds (<see cref="TouchScript.GameKeysLine"/>) to <paramref name="heldGameKeys"/>.</summary>
    public void Apply(int frame, ref PointerFrame pointers, ref ButtonFrame heldKeys, ref KeyFrame heldGameKeys, in CanvasViewport viewport)
    {
        if (frame < lastAppliedFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), frame, $"frame {frame} comes after frame {lastAppliedFrame}; frames must not go backwards");
        }

        lastAppliedFrame = frame;
        if (clickLiftFrame <= frame)
        {
            touchDown = false;
            clickLiftFrame = null;
        }

        while (nextEvent < events.Count && events[nextEvent].Frame <= frame)
        {
            Play(events[nextEvent++]);
        }

        pointers.Set(0, touchDown, touchOnScreen ? touchPosition : OnScreen(touchPosition, viewport));
        heldKeys.Merge(keys);
        heldGameKeys.Merge(gameKeys);
    }

    private void Play(TouchScriptEvent scriptEvent)
    {
        switch (scriptEvent.Kind)
        {
            case TouchScriptEventKind.Down:
                touchDown = true;
                touchPosition = scriptEvent.Position;
                touchOnScreen = false;
                break;
            case TouchScriptEventKind.Move:
                touchPosition = scriptEvent.Position;
                touchOnScreen = false;
                break;
            case TouchScriptEventKind.Up:
                touchDown = false;
                break;
            case TouchScriptEventKind.Click:
                PressClick(scriptEvent);
                break;
            case TouchScriptEventKind.Key:
                if (scriptEvent.GameKey is { } gameKey)
                {
                    gameKeys.Set(gameKey, scriptEvent.KeyDown);
                }
                else
                {
                    keys.Set(scriptEvent.Key, scriptEvent.KeyDown);
                }

                KeyChanged?.Invoke(scriptEvent.KeyName!, scriptEvent.KeyDown);
                break;
        }
    }

    private void PressClick(TouchScriptEvent scriptEvent)
    {
        var path = scriptEvent.UiPath!;
        var centre = resolveUiPath(path)
            ?? throw new TouchScriptException(sourceName, scriptEvent.LineNumber, scriptEvent.LineText, $"no UI node has the path '{path}'");
        touchDown = true;
        touchPosition = centre;
        touchOnScreen = true;
        clickLiftFrame = scriptEvent.Frame + 1;
        Clicked?.Invoke(path);
    }

    // canvas pixels from its top left: on the reference screen these are the screen's own pixels, unchanged
    private static Vector2 OnScreen(Vector2 canvasPixels, in CanvasViewport viewport)
    {
        float scale = viewport.Scale;
        return new Vector2(viewport.X + (canvasPixels.X * scale), viewport.Y + (canvasPixels.Y * scale));
    }
}
