/*
 * Filters audio one sample at a time: Set turns a frequency and q into coefficients, and Run
 * applies them to the last two inputs and outputs. Call Set before the first Run, as the
 * coefficients start at zero and give silence.
 */
namespace Quellfort.AssetForge.Audio;

/// <summary>A biquad filter (RBJ cookbook) whose frequency may change per sample.</summary>
internal sealed class Biquad
{
    private double b0, b1, b2, a1, a2, x1, x2, y1, y2;
    private readonly int rate;
    private readonly string kind;

    public Biquad(int rate, string kind)
    {
        this.rate = rate;
        this.kind = kind;
    }

    public void Set(double freq, double q)
    {
        // Keeps w above zero and below pi, so its sine stays positive; at a rate of 22050 the
        // upper limit is 9922.5.
        freq = Math.Clamp(freq, 10, rate * 0.45);
        double w = 2 * Math.PI * freq / rate, cs = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0;
        switch (kind)
        {
            case "lp":
                b0 = (1 - cs) / 2; b1 = 1 - cs; b2 = (1 - cs) / 2; a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
                break;
            case "hp":
                b0 = (1 + cs) / 2; b1 = -(1 + cs); b2 = (1 + cs) / 2; a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
                break;
            // Any other kind, even a misspelt one, becomes a band-pass.
            default:
                b0 = alpha; b1 = 0; b2 = -alpha; a0 = 1 + alpha; a1 = -2 * cs; a2 = 1 - alpha;
                break;
        }
        b0 /= a0; b1 /= a0; b2 /= a0; a1 /= a0; a2 /= a0;
    }

    public double Run(double x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x; y2 = y1; y1 = y;
        return y;
    }
}
