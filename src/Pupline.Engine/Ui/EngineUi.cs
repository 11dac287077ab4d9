using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>The screen UIs of an engine: after the touches of each frame they take clicks, sliders and menu navigation.</summary>
public static class EngineUi
{
    extension(GameEngine engine)
    {
        /// <summary>The screen UIs: over-UI questions, clicks, focus, and UI nodes by path.</summary>
        public UiSystem Ui => engine.Facilities.Get(Make);
    }

    private static UiSystem Make(GameEngine engine)
    {
        var ui = new UiSystem(engine);
        engine.Touch.IsOverUi = pointerId => ui.IsPointerOverUi(engine.Touch.Position(pointerId));
        engine.Frame.UiInput = touch =>
        {
            ui.ProcessPointer(touch);
            ui.ScrollAt(touch.Position, engine.Wheel);
            ui.ProcessNavigation(engine.Keys);
            ui.InputProcessed.Raise();
        };
        return ui;
    }
}
