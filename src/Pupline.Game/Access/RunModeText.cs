using Pupline.Engine.Core;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Access;

/// <summary>
/// A hint that names the run button's use ("HOLD TO RUN"): its label's own text with the "hold" run button, and
/// <see cref="Toggle"/> with "toggle". A change in the menu is seen at once.
/// </summary>
public sealed class RunModeText : Component
{
    private string held = string.Empty;
    private Action? stopFollowing;

    /// <summary>The text with the "toggle" run button ("TAP TO RUN").</summary>
    public string Toggle { get; set; } = string.Empty;

    protected override void OnCreate()
    {
        held = Node.GetComponent<TextLabel>()?.Text ?? string.Empty;
        Apply();
        stopFollowing = Engine.Settings.Follow(GameSettings.RunMode, Apply);
    }

    protected override void OnDestroy() => stopFollowing?.Invoke();

    private void Apply()
    {
        if (Node.GetComponent<TextLabel>() is { } label)
        {
            label.Text = Engine.Settings.Get(GameSettings.RunMode) == RunMode.Toggle ? Toggle : held;
        }
    }
}
