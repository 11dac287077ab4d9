using System.Globalization;
using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Game.Autoplay;

/// <summary>Places on the screen a player would touch: open track to press on, and the win popup's OK button.</summary>
public static class ScreenSpots
{
    /// <summary>The UI node of the popup that a won level shows.</summary>
    public const string WinPopup = "Win Popup";

    /// <summary>The UI panel that asks the player to lift the finger.</summary>
    public const string ReleaseFingerPanel = "Release Finger Tutorial";

    // the win popup's payout line, below the popup
    private const string WinPayoutText = "BG/Money/Money Text";

    // below the level title and above the upgrade cards, then ever further out
    private static readonly Vector2[] OpenCandidates =
    [
        new(0.5f, 0.62f), new(0.5f, 0.7f), new(0.5f, 0.55f), new(0.5f, 0.78f),
        new(0.3f, 0.62f), new(0.7f, 0.62f), new(0.5f, 0.45f), new(0.5f, 0.88f),
    ];

    /// <summary>A screen point (pixels, y down) where a press reaches the track, not the UI; null when the UI covers them all.</summary>
    public static Vector2? OpenTrack(GameEngine engine)
    {
        var screen = new Vector2(engine.ScreenWidth, engine.ScreenHeight);
        foreach (var fraction in OpenCandidates)
        {
            var point = fraction * screen;
            if (!engine.Ui.IsPointerOverUi(point))
            {
                return point;
            }
        }

        return null;
    }

    /// <summary>The centre of the win popup's OK button while the popup is up and a press there would reach it; null otherwise.</summary>
    public static Vector2? OkButton(GameEngine engine) => OkButton(engine, engine.Ui.FindNode(WinPopup));

    /// <summary>The same for a win popup node found before, which saves the lookup every frame.</summary>
    public static Vector2? OkButton(GameEngine engine, Node? popup)
    {
        if (popup is not { ActiveInHierarchy: true })
        {
            return null;
        }

        var button = popup.GetComponentInChildren<UiButton>(includeInactive: false);
        if (button is not { IsActiveAndEnabled: true, Interactable: true })
        {
            return null;
        }

        var centre = engine.Ui.Viewport.CanvasToScreen(UiLayout.FrameOf(button.Node).CanvasCentre);
        return OnScreen(engine, centre) && engine.Ui.ClickTargetAt(centre) == button.Node ? centre : null;
    }

    /// <summary>The multiplier the win popup shows in its payout line, "100 (x4)"; null when it shows none.</summary>
    public static int? WinMultiplier(Node? popup)
    {
        var text = popup?.Find(WinPayoutText)?.GetComponent<TextLabel>()?.Text;
        int at = text?.LastIndexOf("(x", StringComparison.Ordinal) ?? -1;
        if (text is null || at < 0 || !text.EndsWith(')'))
        {
            return null;
        }

        var digits = text.AsSpan(at + 2, text.Length - at - 3);
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int multiplier) ? multiplier : null;
    }

    /// <summary>How visible the release-finger panel is, from 0 (hidden) to 1.</summary>
    public static float ReleaseFingerPanelAlpha(Node? panel)
        => panel is { ActiveInHierarchy: true } ? UiLayout.GroupAlphaOf(panel) : 0f;

    public static bool OnScreen(GameEngine engine, Vector2 point)
        => point.X >= 0 && point.Y >= 0 && point.X < engine.ScreenWidth && point.Y < engine.ScreenHeight;
}
