namespace Pupline.Engine.Ui;

/// <summary>Where the block of lines of a text label sits up and down its rect.</summary>
public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
