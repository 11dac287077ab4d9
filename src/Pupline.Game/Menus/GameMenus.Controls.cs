using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Menus;

// The Controls page: a row for every action's "keys_" setting, under a heading for each group, its slots the keys and
// pad buttons bound to it. Choosing a slot listens for the next key (GameMenus.Listening.cs); each change is saved at once.
public sealed partial class GameMenus
{
    public const string ControlRowTemplate = "Control Row";
    public const string ControlsHint = "Choose a key to change it, then press the new key or pad button";

    private static readonly Color HintColour = Color.Parse("#8A90AC");
    private static readonly Color RefusedColour = Color.Parse("#D8432E");

    private readonly List<ControlRow> controlRows = new();
    private TextLabel controlsHint = null!;

    private void BindControls()
    {
        BuildControlRows(Part(controlsPage, RowsName));
        controlsHint = Control<TextLabel>(controlsPage, "Hint");
        Button(controlsPage, "Reset Controls Button").Click.Add(ResetControls);
        Button(controlsPage, "Back Button").Click.Add(() => Show(MenuPage.Settings));
    }

    private void BuildControlRows(Node rows)
    {
        string? group = null;
        foreach (var setting in settings.Table.On(SettingPage.Controls))
        {
            if (setting is not KeysSetting keys)
            {
                throw Missing($"a kind of row for the setting \"{setting.Key}\" on the Controls page");
            }

            if (keys.Group.Length > 0 && keys.Group != group)
            {
                var heading = Engine.Instantiate(HeadingTemplate, rows);
                heading.Name = keys.Group + " Heading";
                Control<TextLabel>(heading, ".").Text = keys.Group.ToUpperInvariant();
            }

            group = keys.Group;
            var node = Engine.Instantiate(ControlRowTemplate, rows);
            node.Name = keys.RowName;
            Control<TextLabel>(node, "Label").Text = keys.Label;
            var slots = new UiButton[KeysSetting.Slots];
            for (int slot = 0; slot < slots.Length; slot++)
            {
                slots[slot] = Button(node, SlotName(slot));
            }

            controlRows.Add(new ControlRow(keys, slots, Listen));
        }
    }

    /// <summary>The name of a slot's node in its row: "Slot 1" for the first.</summary>
    public static string SlotName(int slot) => "Slot " + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // a key refused says so in words; the hint's colour only draws the eye to them
    private void ShowControls(string? hint = null, bool refused = false)
    {
        foreach (var row in controlRows)
        {
            row.Show(settings.GetStored(row.Setting), row == listeningRow ? listeningSlot : -1);
        }

        controlsHint.Text = hint ?? ControlsHint;
        controlsHint.Color = refused ? RefusedColour : HintColour;
    }

    private void ResetControls()
    {
        StopListening();
        foreach (var row in controlRows)
        {
            settings.SetStored(row.Setting, row.Setting.DefaultStored);
        }

        settings.Save();
        ShowControls("Every action has its first keys again");
    }
}
