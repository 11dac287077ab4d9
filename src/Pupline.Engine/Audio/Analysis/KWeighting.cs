namespace Pupline.Engine.Audio.Analysis;

/// <summary>
/// The ear's weighting of loudness meters (ITU-R BS.1770) at 48 kHz: a high shelf of about +4 dB above 2 kHz, then a
/// high-pass round 60 Hz; one channel's state.
/// </summary>
internal struct KWeighting
{
    private Biquad shelf;
    private Biquad highPass;

    public static KWeighting Create() => new()
    {
        shelf = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585),
        highPass = new Biquad(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621),
    };

    public double Next(double sample) => highPass.Next(shelf.Next(sample));
}
