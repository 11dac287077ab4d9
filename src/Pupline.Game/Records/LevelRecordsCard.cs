using Pupline.Engine.Core;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;

namespace Pupline.Game.Records;

/// <summary>The level's records on the title screen, under the level's number: shown before the run, gone once the dog sets off.</summary>
public sealed class LevelRecordsCard : Component
{
    public const string TemplateName = "Level Records Card";

    private GameState state = null!;

    /// <summary>Puts the card of <paramref name="record"/> on the level's HUD.</summary>
    public static void Show(GameState state, LevelRecord record)
    {
        var node = state.player.Engine.Instantiate(TemplateName, state.canvas);
        if (node.FindChild("Label")?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = (record.IsAssisted ? "BEST, ASSISTED   " : "BEST   ") + RecordTexts.Of(record);
        }

        node.AddComponent<LevelRecordsCard>().state = state;
    }

    protected override void OnUpdate()
    {
        if (state.gameStarted)
        {
            Node.SetActive(false);
        }
    }
}
