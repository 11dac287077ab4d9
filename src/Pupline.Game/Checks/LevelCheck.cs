namespace Pupline.Game.Checks;

/// <summary>The checks a level is put through, in the order the editor lists what they find.</summary>
public enum LevelCheck
{
    /// <summary>The level cannot be built or fails in its first frame.</summary>
    Broken,

    /// <summary>A hazard, moving saw or tutorial marker stands where the road is not.</summary>
    OffTheRoad,

    /// <summary>Food the dog cannot eat: off the road, in a hole, behind an obstacle or above the head's reach.</summary>
    UnreachableFood,

    /// <summary>A prop of the scenery stands on the road.</summary>
    PropOnTheRoad,

    /// <summary>A camera loses the head: a prop holds the camera, hides the head or fills the picture.</summary>
    CameraClearance,

    /// <summary>Food, a hazard, a slope or a hole does not stand apart from the road under the level's light.</summary>
    Contrast,

    /// <summary>The dog does not stand apart from the road or the kerbs.</summary>
    DogContrast,

    /// <summary>A standing saw shows less of its disc to the chase cameras than a moving saw does.</summary>
    SawSize,

    /// <summary>Two boxes show a face in one plane: the seam crawls.</summary>
    FacesInOnePlane,

    /// <summary>A light of the static world reaches a corner of the road and streaks it.</summary>
    LightOnTheRoad,
}
