namespace Pupline.Engine.Ui;

/// <summary>Which way a stack lines up its children: top to bottom, or left to right.</summary>
public enum UiStackDirection
{
    Vertical,
    Horizontal,
}
