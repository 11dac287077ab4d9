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

    private struct Biquad
    {
        private readonly double b0, b1, b2, a1, a2;
        private double x1, x2, y1, y2;

        public Biquad(double b0, double b1, double b2, double a1, double a2)
        {
            this.b0 = b0;
            this.b1 = b1;
            this.b2 = b2;
            this.a1 = a1;
            this.a2 = a2;
        }

        public double Next(double x)
        {
            double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
