using Pupline.Engine.Input;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

/// <summary>
/// One row of the Controls page bound to its action's "keys_" setting: a slot for each key or pad button it may hold,
/// showing the button's name, a "+" where none is bound yet, and "..." on the slot that waits for the next key.
/// </summary>
internal sealed class ControlRow
{
    public const string Empty = "+";
    public const string Waiting = "...";

    private static readonly Color Bound = Color.Parse("#4C8DFF");
    private static readonly Color Unbound = Color.Parse("#AEB4C6");
    private static readonly Color Listening = Color.Parse("#FF8A1F");

    private readonly UiImage[] faces;
    private readonly TextLabel[] names;

    public ControlRow(KeysSetting setting, UiButton[] slots, Action<ControlRow, int> choose)
    {
        Setting = setting;
        faces = new UiImage[slots.Length];
        names = new TextLabel[slots.Length];
        for (int slot = 0; slot < slots.Length; slot++)
        {
            int chosen = slot;
            faces[slot] = slots[slot].Node.GetComponent<UiImage>()!;
            names[slot] = slots[slot].Node.FindChild("Label")!.GetComponent<TextLabel>()!;
            slots[slot].Click.Add(() => choose(this, chosen));
        }
    }

    public KeysSetting Setting { get; }

    /// <summary>Shows the kept buttons, <paramref name="listening"/> the slot that waits for a key (-1: none).</summary>
    public void Show(int stored, int listening = -1)
    {
        for (int slot = 0; slot < names.Length; slot++)
        {
            var button = KeysSetting.At(stored, slot);
            names[slot].Text = slot == listening ? Waiting : button == InputButton.None ? Empty : InputButtons.Show(button);
            faces[slot].Tint = slot == listening ? Listening : button == InputButton.None ? Unbound : Bound;
        }
    }
}
