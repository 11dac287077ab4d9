namespace Pupline.Engine.Audio;

/// <summary>
/// A sound as it was started: its name and variant, its loudness (the voice's gain, placement included), where it sits
/// between the speakers (-1 left, 1 right), the cents the seeded variation moved its pitch, and its place in a streak.
/// </summary>
public readonly record struct PlayedSound(string Name, int Variant, float Gain, float Pan, float DetuneCents, SoundStreak Streak)
{
    /// <summary>The gain in decibels; silence reads as -120.</summary>
    public float GainDb => Gain > 1e-6f ? 20f * MathF.Log10(Gain) : -120f;
}
