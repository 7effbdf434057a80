namespace Quellfort.AssetForge.Audio;

/// <summary>A mono float buffer at a fixed sample rate, with mixing helpers.</summary>
internal sealed class Buffer
{
    public Buffer(int rate, double seconds)
    {
        Rate = rate;
        Data = new float[Math.Max(1, (int)Math.Round(rate * seconds))];
    }

    public int Rate { get; }

    public float[] Data { get; }

    public int Length => Data.Length;

    public double Seconds => Data.Length / (double)Rate;

    /// <summary>Adds a generator over [start, start + duration); the generator gets the local time.</summary>
    public void Add(double start, double duration, Func<double, double> gen, double gain = 1)
    {
        int s0 = (int)(start * Rate);
        int n = (int)(duration * Rate);
        for (int i = 0; i < n; i++)
        {
            int k = s0 + i;
            if (k < 0 || k >= Data.Length)
            {
                continue;
            }
            Data[k] += (float)(gen(i / (double)Rate) * gain);
        }
    }

    /// <summary>Adds with wrap-around, so a loop's tails continue at its start (seamless music loops).</summary>
    public void AddLooped(double start, double duration, Func<double, double> gen, double gain = 1)
    {
        int s0 = (int)Math.Round(start * Rate);
        int n = (int)(duration * Rate);
        for (int i = 0; i < n; i++)
        {
            int k = ((s0 + i) % Data.Length + Data.Length) % Data.Length;
            Data[k] += (float)(gen(i / (double)Rate) * gain);
        }
    }

    public void Mix(Buffer other, double start, double gain = 1)
    {
        int s0 = (int)(start * Rate);
        for (int i = 0; i < other.Length; i++)
        {
            int k = s0 + i;
            if (k >= 0 && k < Data.Length)
            {
                Data[k] += (float)(other.Data[i] * gain);
            }
        }
    }

    /// <summary>Short fades at both ends so an effect never starts or stops with a click.</summary>
    public void FadeEdges(double inSeconds = 0.002, double outSeconds = 0.01)
    {
        int a = Math.Min(Data.Length, (int)(inSeconds * Rate));
        int b = Math.Min(Data.Length, (int)(outSeconds * Rate));
        for (int i = 0; i < a; i++)
        {
            Data[i] *= i / (float)a;
        }
        for (int i = 0; i < b; i++)
        {
            Data[Data.Length - 1 - i] *= i / (float)b;
        }
    }
}
