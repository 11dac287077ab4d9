using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Game.Custom;
using Pupline.Game.Flow;
using Pupline.Game.Menus;

namespace Pupline.Game.Replays;

/// <summary>
/// What a level's run plays on: its scene, the templates it names, and those the game loads by name during every
/// level (the HUD whose buttons a touch lands on, the menus, the effects and the finish show). A replay is played only
/// on the same content, which its hash stands for.
/// </summary>
public static class LevelContent
{
    /// <summary>The templates the game itself loads by name; a new one belongs here.</summary>
    public static readonly IReadOnlyList<string> TemplatesLoadedByName =
    [
        "Game UI", GameMenus.TemplateName, GameMenus.SliderRowTemplate, GameMenus.SwitchRowTemplate, GameMenus.ChoiceRowTemplate,
        GameMenus.HeadingTemplate, "Roulette", "OB_Bowl", "PS_Food", "OB_Wreath", "Light_Cone", "Sparkles", "PS_Food_Eat", "BloodPool",
        "Back Parts", "Head Parts", "PS_Tennis_Ball_Parts", "PS_Bone_Parts", "PS_Sausage_Parts", "PS_Blood", "Dog Parts",
    ];

    // a custom level's run also plays on the offer that comes up at its end
    private static readonly IReadOnlyList<string> TemplatesOfACustomRun = [.. TemplatesLoadedByName, CustomLevelRun.TemplateName];

    /// <summary>The hash of the scene <paramref name="scene"/> as this content has it, with what it uses and the build's level count.</summary>
    public static string Hash(GameEngine engine, string scene)
        => ContentHash.OfLevel(engine.Resources, scene, TemplatesLoadedByName, LevelList.Count(engine));

    /// <summary>The hash of a scene as it was built, wherever it was read from; <paramref name="custom"/> for a custom level's run.</summary>
    public static string Hash(GameEngine engine, SceneDefinition scene, bool custom = false)
        => ContentHash.OfLevel(engine.Resources, scene, custom ? TemplatesOfACustomRun : TemplatesLoadedByName, LevelList.Count(engine));
}
