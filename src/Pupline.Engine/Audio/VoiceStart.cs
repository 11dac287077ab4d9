namespace Pupline.Engine.Audio;

/// <summary>What a new voice reads and where it goes: the parts of a start that do not change while it plays.</summary>
internal readonly record struct VoiceStart(
    float[] Data, int LoopLength, int SoundIndex, int VoiceLimit, int Deck, AudioBus Bus, AudioClock Clock);
