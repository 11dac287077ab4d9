namespace Pupline.Engine.Audio;

/// <summary>One note of a music instrument, made at load; a song plays it at other pitches by reading it faster or slower.</summary>
public sealed class Instrument
{
    /// <param name="name">For the log and tests.</param>
    /// <param name="samples">Mono samples at 48 kHz of one note at the instrument's base pitch.</param>
    /// <param name="releaseSeconds">How long a note fades once its length in the song is over.</param>
    public Instrument(string name, float[] samples, float releaseSeconds = 0.08f)
    {
        Name = name;
        Samples = samples.Length > 1 ? samples : [0f, 0f];
        ReleaseSeconds = Math.Max(0.005f, releaseSeconds);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public float ReleaseSeconds { get; }
}
