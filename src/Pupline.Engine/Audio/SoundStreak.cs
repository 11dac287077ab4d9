namespace Pupline.Engine.Audio;

/// <summary>Where a sound stands in a streak the game plays (bites one after another): its count from 0 and its note on the scale.</summary>
public readonly record struct SoundStreak(int Count, int ScaleStep)
{
    /// <summary>A sound in no streak.</summary>
    public static readonly SoundStreak None = new(-1, -1);
}
