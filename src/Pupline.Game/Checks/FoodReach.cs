namespace Pupline.Game.Checks;

/// <summary>Whether the head can eat a piece of food, and if not, what stands in the way.</summary>
public enum FoodReach
{
    Eaten,

    /// <summary>The head passes under it wherever it could be eaten.</summary>
    TooHigh,

    /// <summary>It lies too far down in the road for the head to touch.</summary>
    TooLow,

    /// <summary>Every place the head would touch it from is one it falls at or never gets to.</summary>
    CutOff,

    /// <summary>The head gets to it only by a hit the course does not cost anyway.</summary>
    BehindObstacle,
}
