using Pupline.Engine.Core;
using Pupline.Engine.Screen;

namespace Pupline.Engine.Ui;

/// <summary>Marks the root of a screen UI: its rect is the whole 1080 x 1920 canvas. Higher sort orders draw on top.</summary>
public sealed class UiCanvas : Component
{
    public const float Width = CanvasViewport.ReferenceWidth;
    public const float Height = CanvasViewport.ReferenceHeight;

    public int SortOrder { get; set; }

    /// <summary>Whether the UI's scale (the player's text size) enlarges this UI; a label riding on the world keeps its world size.</summary>
    public bool FollowsUiScale { get; set; } = true;

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    protected internal override void OnDestroy() => Engine.Ui.Unregister(this);
}
