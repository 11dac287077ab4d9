namespace Pupline.Game.Rules;

/// <summary>The game's three foods, by the tags their rule goes by.</summary>
public enum FoodKind
{
    Sausage,
    Bone,
    Ball,
}
