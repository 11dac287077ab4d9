using Pupline.Engine.Core;

namespace Pupline.Engine.Ui;

/// <summary>
/// A picker on a button that steps through a short list of options: each click of the button moves to the next
/// one, and Left and Right step back and forth while it has the focus; past either end it comes round to the
/// other. Its child "Value" shows the chosen option's name.
/// </summary>
public sealed class UiChoice : Component
{
    public const string ValueChildName = "Value";

    private string[] options = [];
    private int index;
    private UiButton? button;
    private TextLabel? valueText;

    /// <summary>The names of the options, as the player reads them.</summary>
    public string[] Options
    {
        get => options;
        set
        {
            options = value ?? [];
            Index = index;
        }
    }

    /// <summary>Which option is chosen; any number is brought round into the list.</summary>
    public int Index
    {
        get => index;
        set
        {
            index = Wrap(value);
            ShowChoice();
        }
    }

    /// <summary>Raised with the new index after a click or a key chose another option.</summary>
    public GameEvent<int> Changed { get; } = new();

    /// <summary>Whether clicks and keys may change the choice: those of the button it sits on.</summary>
    public bool Interactable => button is not { Interactable: false };

    /// <summary>Steps to the next option (1) or the one before (-1), as a click or a key does.</summary>
    public void Step(int direction)
    {
        if (direction == 0 || Options.Length < 2 || !Interactable)
        {
            return;
        }

        Index = index + Math.Sign(direction);
        Changed.Raise(index);
    }

    protected internal override void OnCreate()
    {
        button = Node.GetComponent<UiButton>();
        button?.Click.Add(StepForward);
        valueText = Node.FindChild(ValueChildName)?.GetComponent<TextLabel>();
        index = Wrap(index);
        ShowChoice();
    }

    protected internal override void OnDestroy() => button?.Click.Remove(StepForward);

    private void StepForward() => Step(1);

    private int Wrap(int value)
    {
        int count = Options.Length;
        return count == 0 ? 0 : ((value % count) + count) % count;
    }

    private void ShowChoice()
    {
        if (valueText != null && Options.Length > 0)
        {
            valueText.Text = Options[index];
        }
    }
}
