using Pupline.Engine.Input;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Core;

/// <summary>The input step: the host's pointer state goes to the touch system (gestures first), then to the UI (clicks).</summary>
public sealed partial class GameEngine
{
    private PointerFrame pointer;

    /// <summary>The touch system; it outlives scenes, and a replaced level's recognizers are dropped with it.</summary>
    public TouchSystem Touch { get; private set; } = null!;

    /// <summary>The screen UIs: over-UI questions, clicks, and UI nodes by path.</summary>
    public UiSystem Ui { get; private set; } = null!;

    /// <summary>The pointer state the host sets before each step; a reference, so a host may also press and release on it in place.</summary>
    public ref PointerFrame Pointer => ref pointer;

    partial void InitInput()
    {
        Touch = new TouchSystem(Log);
        Ui = new UiSystem(this);
        Touch.IsOverUi = IsTouchOverUi;
        SceneReplaced.Add(DropReplacedRecognizers);
    }

    partial void StepInput()
    {
        Touch.Update(pointer, Time.UnscaledDeltaTime);
        Ui.ProcessClicks(Touch);
    }

    private bool IsTouchOverUi(int pointerId) => Ui.IsPointerOverUi(Touch.Position(pointerId));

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
