namespace Pupline.Engine.Ui;

/// <summary>
/// Where a stack puts its children: Start is the top or the left (the top along a vertical stack and across a
/// horizontal one, the left across a vertical one and along a horizontal one); Stretch, across only, makes each child
/// as wide as the stack plus its own size (up to its largest size), centred across it.
/// </summary>
public enum UiStackAlignment
{
    Start,
    Center,
    End,
    Stretch,
}
