namespace Pupline.Engine.Ui;

/// <summary>Where each line of a text label sits across its rect.</summary>
public enum TextAlignment
{
    Left,
    Center,
    Right,
}
