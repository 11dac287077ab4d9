namespace Pupline.Engine.Audio.Analysis;

/// <summary>A second-order filter section at 48 kHz (direct form I), for meters and the tools that look at recordings.</summary>
public struct Biquad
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

    /// <summary>A Butterworth low-pass section (Q 0.707); two in a row make the fourth order.</summary>
    public static Biquad LowPass(double hertz)
    {
        var (w, n) = Warp(hertz);
        return new Biquad(w * w * n, 2 * w * w * n, w * w * n, 2 * ((w * w) - 1) * n, (1 - (w * Math.Sqrt(2)) + (w * w)) * n);
    }

    /// <summary>A Butterworth high-pass section (Q 0.707); two in a row make the fourth order.</summary>
    public static Biquad HighPass(double hertz)
    {
        var (w, n) = Warp(hertz);
        return new Biquad(n, -2 * n, n, 2 * ((w * w) - 1) * n, (1 - (w * Math.Sqrt(2)) + (w * w)) * n);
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

    // the bilinear transform's prewarped frequency and the sections' common scale, for Q = 1/sqrt(2)
    private static (double W, double N) Warp(double hertz)
    {
        double w = Math.Tan(Math.PI * hertz / AudioFormat.SampleRate);
        return (w, 1 / (1 + (w * Math.Sqrt(2)) + (w * w)));
    }
}
