using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// A switch on a button: each click of the button flips it. It shows its child "On" while on and its child
/// "Off" while off, so the template draws both looks.
/// </summary>
public sealed class UiToggle : Component
{
    public const string OnChildName = "On";
    public const string OffChildName = "Off";

    private bool isOn;
    private UiButton? button;

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            ShowState();
        }
    }

    /// <summary>Raised with the new state after a click flipped it.</summary>
    public GameEvent<bool> Changed { get; } = new();

    /// <summary>Flips the switch as a click does.</summary>
    public void Flip()
    {
        IsOn = !isOn;
        Changed.Raise(isOn);
    }

    protected internal override void OnCreate()
    {
        button = Node.GetComponent<UiButton>();
        button?.Click.Add(Flip);
        ShowState();
    }

    protected internal override void OnDestroy() => button?.Click.Remove(Flip);

    private void ShowState()
    {
        Node?.FindChild(OnChildName)?.SetActive(isOn);
        Node?.FindChild(OffChildName)?.SetActive(!isOn);
    }
}
