using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>Marks the root of a screen UI: its rect is the whole 1080 x 1920 canvas. Higher sort orders draw on top.</summary>
public sealed class UiCanvas : Component
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public int SortOrder { get; set; }

    protected internal override void OnEnable() => Engine.Ui.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Unregister(this);

    protected internal override void OnDestroy() => Engine.Ui.Unregister(this);
}
