namespace Tinkerlot.Desktop.Tests;

/// <summary>A stereo recording, each channel as samples in -1…1, with the measures the sound tests take of it.</summary>
public sealed class Recording(float[] left, float[] right)
{
    /// <summary>Below this a sample counts as silence (the recording's floor is digital zero).</summary>
    public const float SilenceFloor = 1e-3f;

    public float[] Left { get; } = left;
    public float[] Right { get; } = right;
    public int Frames => Left.Length;

    public static Recording Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        int frames = bytes.Length / 8;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = BitConverter.ToSingle(bytes, 8 * i);
            right[i] = BitConverter.ToSingle(bytes, 8 * i + 4);
        }
        return new Recording(left, right);
    }

    public float Peak => MathF.Max(PeakOf(Left, 0, Frames), PeakOf(Right, 0, Frames));

    public static float PeakOf(float[] channel, int from, int count)
    {
        float peak = 0f;
        for (int i = from; i < from + count; i++) peak = MathF.Max(peak, MathF.Abs(channel[i]));
        return peak;
    }

    public static float RmsOf(float[] channel, int from, int count)
    {
        double sum = 0;
        for (int i = from; i < from + count; i++) sum += channel[i] * channel[i];
        return (float)Math.Sqrt(sum / Math.Max(count, 1));
    }

    /// <summary>
    /// The stretches where something sounds (louder than <see cref="SilenceFloor"/> in either channel), as first frame
    /// and frame count; silences shorter than a tenth of a second do not split a stretch.
    /// </summary>
    public List<(int From, int Count)> Sounds()
    {
        var stretches = new List<(int From, int Count)>();
        int start = -1, lastLoud = -1;
        const int bridge = NullSinkRecorder.SampleRate / 10;
        for (int i = 0; i < Frames; i++)
        {
            if (MathF.Abs(Left[i]) < SilenceFloor && MathF.Abs(Right[i]) < SilenceFloor) continue;
            if (start >= 0 && i - lastLoud > bridge)
            {
                stretches.Add((start, lastLoud - start + 1));
                start = -1;
            }
            if (start < 0) start = i;
            lastLoud = i;
        }
        if (start >= 0) stretches.Add((start, lastLoud - start + 1));
        return stretches;
    }

    /// <summary>The longest stretch of sound.</summary>
    public (int From, int Count) Longest => Sounds().MaxBy(stretch => stretch.Count);

    /// <summary>The share of a channel's energy between two frequencies over a tenth of a second (a plain DFT).</summary>
    public static float BandShare(float[] channel, int from, float low, float high)
    {
        const int frames = NullSinkRecorder.SampleRate / 10;
        double total = 0, inBand = 0;
        for (int bin = 1; bin < frames / 2; bin++)
        {
            double re = 0, im = 0;
            for (int i = 0; i < frames; i++)
            {
                double angle = 2 * Math.PI * bin * i / frames;
                re += channel[from + i] * Math.Cos(angle);
                im -= channel[from + i] * Math.Sin(angle);
            }
            double energy = re * re + im * im;
            float frequency = bin * (float)NullSinkRecorder.SampleRate / frames;
            total += energy;
            if (frequency >= low && frequency <= high) inBand += energy;
        }
        return (float)(inBand / total);
    }
}
