using System.Numerics;
using Pupline.Engine.Input;
using Pupline.Engine.Screen;
using Pupline.Engine.Storage;

namespace Pupline.Engine.Core;

/// <summary>
/// The input step: the host's keys and pointer state go to the touch system (gestures first), then to the UI
/// (clicks, sliders, menu navigation). While the engine is paused the gestures see every finger lifted and
/// only the UI takes input.
/// </summary>
public sealed partial class GameEngine
{
    private readonly KeyFinger keyFinger = new();
    private readonly CanvasPresses canvasPresses = new();
    private PointerFrame pointer;
    private KeyFrame keyInput;
    private ButtonFrame buttonInput;
    private ButtonFrame lastButtons;
    private KeyFrame stepKeys;
    private bool loadingBindings;

    /// <summary>The touch system; it outlives scenes, and a replaced level's recognizers are dropped with it.</summary>
    public TouchSystem Touch { get; private set; } = null!;

    private int steeringSensitivity = Input.SteeringSensitivity.Rule;

    /// <summary>
    /// The steering sensitivity in force, per cent of the rule (<see cref="Input.SteeringSensitivity"/>): what the player
    /// set in a window, what a touch script states; 100 unless a host sets it.
    /// </summary>
    public int SteeringSensitivity
    {
        get => steeringSensitivity;
        set => steeringSensitivity = Input.SteeringSensitivity.Clamp(value);
    }

    /// <summary>The keys held this frame and their edges.</summary>
    public KeySystem Keys { get; } = new();

    /// <summary>The pointer state the host sets before each step; a reference, so a host may also press and release on it in place.</summary>
    public ref PointerFrame Pointer => ref pointer;

    /// <summary>
    /// Notches of the mouse wheel over touch 0 that the next step's UI scrolls by (up positive); the host adds to it, the
    /// step takes it all, so a frame that runs no step hands it on.
    /// </summary>
    public float Wheel { get; set; }

    /// <summary>The game's keys the host holds before each step, like <see cref="Pointer"/>: a replay's, a test's; the step adds the keys <see cref="ButtonInput"/> is bound to.</summary>
    public ref KeyFrame KeyInput => ref keyInput;

    /// <summary>The keys and pad buttons the host holds before each step, as the player presses them: the window's, a touch script's.</summary>
    public ref ButtonFrame ButtonInput => ref buttonInput;

    /// <summary>What the player's keys and buttons are bound to, from the settings (and kept up with them).</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>The game's keys of this step: <see cref="KeyInput"/> and those <see cref="ButtonInput"/> is bound to, as a replay keeps them.</summary>
    public KeyFrame StepKeys => stepKeys;

    /// <summary>A key or pad button that went down in this step, before its bindings (the Controls page listens for it); none if none did.</summary>
    public InputButton PressedButton { get; private set; }

    /// <summary>The finger the keys hold down, whose place a replay's start puts back.</summary>
    internal KeyFinger KeyFingerOfInput => keyFinger;

    /// <summary>The presses that began on the bars, which a replay's start puts back.</summary>
    internal CanvasPresses CanvasPressesOfInput => canvasPresses;

    private void InitInput()
    {
        Touch = new TouchSystem(Log);
        SceneReplaced.Add(DropReplacedRecognizers);
    }

    private void InitBindings()
    {
        LoadBindings();
        Settings.Changed += setting =>
        {
            if (setting is KeysSetting)
            {
                LoadBindings();
            }
        };
    }

    // a clash left out of the settings while they load changes a "keys_" setting again: that change is this load's own
    private void LoadBindings()
    {
        if (loadingBindings)
        {
            return;
        }

        loadingBindings = true;
        try
        {
            KeysSettings.Load(Bindings, Settings, Log);
        }
        finally
        {
            loadingBindings = false;
        }
    }

    // the step's keys: the host's own, and those the held buttons are bound to
    private void MapButtons()
    {
        PressedButton = buttonInput.FirstPressedSince(lastButtons);
        lastButtons = buttonInput;
        stepKeys = keyInput;
        stepKeys.Merge(Bindings.Map(buttonInput));
    }

    private void StepInput(bool running)
    {
        Keys.Update(stepKeys);
        var viewport = CanvasViewport.Letterbox(ScreenWidth, ScreenHeight);

        // the host's frame stays as the host wrote it; the keys' finger and the bars only change this copy
        var touches = pointer;
        if (running)
        {
            var centre = new Vector2(viewport.X + (viewport.Width / 2f), viewport.Y + (viewport.Height / 2f));
            keyFinger.Apply(Keys, Time.UnscaledDeltaTime, centre, new Vector2(ScreenWidth, ScreenHeight), viewport.Scale, ref touches);
        }
        else
        {
            keyFinger.Lift();
        }

        canvasPresses.Filter(ref touches, viewport);
        if (running)
        {
            Touch.Update(touches, Time.UnscaledDeltaTime);
        }
        else
        {
            var lifted = touches;
            lifted.Clear();
            Touch.Update(lifted, 0f);
        }

        Frame.UiInput?.Invoke(touches[0]);
        Wheel = 0f;
    }

    // a replaced level's gestures must not reach into the level that follows it
    private void DropReplacedRecognizers()
    {
        var recognizers = Touch.Recognizers;
        for (int i = recognizers.Count - 1; i >= 0; i--)
        {
            if (i < recognizers.Count && IsGone(recognizers[i].Owner))
            {
                Touch.Unregister(recognizers[i]);
            }
        }
    }

    private static bool IsGone(object? owner) => owner switch
    {
        Component component => component.IsDestroyed,
        Node node => node.IsDestroyed,
        _ => false,
    };
}
