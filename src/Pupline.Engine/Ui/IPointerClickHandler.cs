namespace Pupline.Engine.Ui;

/// <summary>A component on a UI node that wants a click: touch 0 pressed and lifted over that node.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick();
}
