namespace Tinkerlot.Game.Tests;

/// <summary>The thruster's and the cars' hums carry their sound where a small speaker plays it.</summary>
public sealed class HumFrequencyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public HumFrequencyTests() => GameContent.Install(host.Runtime, touchControls: false);

    public void Dispose() => host.Dispose();

    /// <summary>The share of a clip's energy between two frequencies, played at a pitch (a plain DFT over a tenth of a second).</summary>
    public static float BandShare(AudioClip clip, float pitch, float low, float high)
    {
        const int frames = 4410;
        float total = 0f, inBand = 0f;
        for (int bin = 1; bin < frames / 2; bin++)
        {
            float frequency = bin * (float)clip.SampleRate / frames * pitch;
            double re = 0, im = 0;
            for (int i = 0; i < frames; i++)
            {
                double angle = 2 * Math.PI * bin * i / frames;
                re += clip.Samples[i] * Math.Cos(angle);
                im -= clip.Samples[i] * Math.Sin(angle);
            }
            float energy = (float)(re * re + im * im);
            total += energy;
            if (frequency >= low && frequency <= high) inBand += energy;
        }
        return inBand / total;
    }

    [Theory]
    [InlineData(AttachmentTemplates.Thruster, 1f)]
    [InlineData("saloon", 1f)]
    [InlineData("saloon", 1.9f)]
    public void Most_of_the_hum_lies_between_150_and_2000_hertz(string template, float pitch)
    {
        var clip = Templates.Load(template)!.GetComponent<AudioSource>()!.Clip!;
        float share = BandShare(clip, pitch, 150f, 2000f);
        Assert.True(share > 0.75f, $"{share:P0} of {clip.Name} at pitch {pitch} between 150 and 2000 Hz");
    }
}
