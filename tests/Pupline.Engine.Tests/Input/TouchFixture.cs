/*
 * Tests use this harness to play fingers against a real TouchSystem. Down, Move and Up only edit a
 * stored PointerFrame; Step hands that frame to the system, which runs the recognizers, and their
 * events land as text in one shared list. TakeReports returns and empties that list.
 */
using System.Globalization;
using System.Numerics;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Input;

namespace Pupline.Engine.Tests.Input;

/// <summary>A touch system with fake fingers: set touches, step frames, read back what the recognizers said.</summary>
internal sealed class TouchFixture
{
    public const float FrameTime = 1f / 60f;

    private readonly List<string> reports = new();
    /// <summary>
    /// Fingers stay as they were left until the next Down, Move or Up, so a Step without changes
    /// means holding still.
    /// </summary>
    private PointerFrame pointers;

    public TouchFixture(float pixelsPerCentimetre = TouchSystem.DefaultPixelsPerCentimetre, Log? log = null)
    {
        Touches = new TouchSystem(log) { PixelsPerCentimetre = pixelsPerCentimetre };
    }

    public TouchSystem Touches { get; }

    /// <summary>Registers a recognizer and writes its reports as "name recognized", "name (dx, dy)" for pans, "name completed".</summary>
    public T Add<T>(T recognizer, string name)
        where T : GestureRecognizer
    {
        Touches.Register(recognizer);
        // The delta is formatted while the event is being raised, since a later frame can change
        // DragDelta.
        recognizer.Recognized += r => reports.Add(r is PanRecognizer pan ? $"{name} {Format(pan.DragDelta)}" : $"{name} recognized");
        recognizer.Completed += _ => reports.Add($"{name} completed");
        return recognizer;
    }

    public TouchFixture Down(int id, float x, float y)
    {
        pointers.Press(id, new Vector2(x, y));
        return this;
    }

    /// <summary>
    /// Pressing a finger that is already down just moves it, so calling this for a lifted finger
    /// would put it down.
    /// </summary>
    public TouchFixture Move(int id, float x, float y) => Down(id, x, y);

    public TouchFixture Up(int id)
    {
        pointers.Release(id);
        return this;
    }

    public TouchFixture Step(float unscaledDeltaTime = FrameTime)
    {
        // Changes made since the last Step arrive together as one frame.
        Touches.Update(pointers, unscaledDeltaTime);
        return this;
    }

    public TouchFixture Steps(int count, float unscaledDeltaTime = FrameTime)
    {
        for (var i = 0; i < count; i++)
        {
            Step(unscaledDeltaTime);
        }

        return this;
    }

    /// <summary>The reports since the last call.</summary>
    public string[] TakeReports()
    {
        var taken = reports.ToArray();
        reports.Clear();
        return taken;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static string Format(Vector2 delta) =>
        string.Create(CultureInfo.InvariantCulture, $"({delta.X}, {delta.Y})");
}
