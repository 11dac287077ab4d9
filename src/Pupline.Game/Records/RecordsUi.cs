using Pupline.Engine.Core;
using Pupline.Game.Flow;

namespace Pupline.Game.Records;

/// <summary>What the player sees of the records as they play: the level's bests on the title, the finish's "New record!", the achievements' toasts.</summary>
public static class RecordsUi
{
    public static void Install(GameEngine engine, RecordKeeper keeper, PlayerRecords records)
    {
        var toasts = AchievementToasts.Install(engine);
        keeper.Earned.Add(toasts.Show);
        keeper.RecordsBeaten.Add(beaten =>
        {
            if (beaten.Run.State is { } state)
            {
                NewRecordBanner.Show(state, beaten.Beaten);
            }
        });
        PlayStates.Of(engine).Entered.Add(state =>
        {
            var scene = engine.Scenes.ActiveScene;
            if (scene.BuildIndex > 0 && records.Levels.Of(scene.Name) is { } record)
            {
                LevelRecordsCard.Show(state, record);
            }
        });
    }
}
