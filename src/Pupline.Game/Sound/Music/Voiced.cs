using Pupline.Engine.Audio;

namespace Pupline.Game.Sound.Music;

/// <summary>An instrument with the pitch its one recorded note sounds at, so a song can ask for any other note.</summary>
internal sealed record Voiced(Instrument Instrument, float BaseHertz)
{
    /// <summary>How much faster to read the note to sound at the given MIDI note.</summary>
    public float PitchFor(float midiNote) => Recipes.Voicing.Hz(midiNote) / BaseHertz;
}
