/*
 * Checks the spectrum that the mixer and a source report against sines of known pitch and level.
 * Each test pulls blocks by hand through a manual host, then reads the bins, so the outcome
 * depends on the pulled frames and not on timing.
 */
using static Orvane.Engine.Tests.AudioTestKit;

namespace Orvane.Engine.Tests;

public sealed class AudioSpectrumTests
{
    [Theory]
    [InlineData(440)]
    [InlineData(1000)]
    [InlineData(2812.5)]
    [InlineData(7000)]
    [InlineData(15_000)]
    public void A_tone_peaks_in_its_bin_in_the_mix_and_in_its_source(double hz)
    {
        using var host = ManualHost();
        var source = Source();
        source.Clip = AudioClip.FromSamples("tone", Tone(hz, 0.5f, 48_000), 1, Rate);
        source.Play();
        host.World.Audio.Pull(900);

        // The 128 bins share 0 to 24,000 Hz: 1000 Hz falls at 5.33 and so in bin 5, 15,000 Hz
        // exactly in bin 80.
        int bin = (int)Math.Round(hz / (Rate / 2.0) * 128);
        var mixed = new float[AudioMixer.SpectrumBins];
        var own = new float[AudioMixer.SpectrumBins];
        host.World.Audio.GetSpectrumData(mixed);
        source.GetSpectrumData(own);

        Assert.Equal(bin, Array.IndexOf(mixed, mixed.Max()));
        // One source at its default volume is the whole mix, so both spectra must match exactly.
        Assert.Equal(mixed, own);
        Assert.Equal(187.5f, AudioMixer.SpectrumBinWidth);
    }

    [Fact]
    public void A_tone_centred_on_a_bin_reads_its_amplitude_and_silence_reads_zero()
    {
        using var host = ManualHost();
        var source = Source();
        source.Clip = AudioClip.FromSamples("tone", Tone(50 * 187.5, 0.5f, 48_000), 1, Rate);
        source.Volume = 0.5f;
        source.Play();
        host.World.Audio.Pull(256);
        var spectrum = new float[200];
        host.World.Audio.GetSpectrumData(spectrum);

        // Amplitude 0.5 times volume 0.5 is 0.25, so the mix is measured after the volume.
        Assert.Equal(0.25f, spectrum[50], 3);
        // A buffer longer than the 128 bins has zeros in its tail.
        Assert.All(spectrum.Skip(128), v => Assert.Equal(0f, v));

        source.Stop();
        // Another 256 silent frames push the tone out of the analysed stretch.
        host.World.Audio.Pull(256);
        host.World.Audio.GetSpectrumData(spectrum);
        Assert.All(spectrum, v => Assert.Equal(0f, v, 6));
        source.GetSpectrumData(spectrum);
        Assert.All(spectrum, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_tone_between_two_bins_stays_out_of_the_bins_beyond_its_main_lobe()
    {
        // The window's side lobes sit more than 90 dB down: a loud tone halfway between bins 20 and
        // 21 leaves every bin outside its main lobe (four bins each way) nearly silent.
        using var host = ManualHost();
        var source = Source();
        source.Clip = AudioClip.FromSamples("tone", Tone(20.5 * 187.5, 0.5f, 48_000), 1, Rate);
        source.Play();
        host.World.Audio.Pull(900);
        var spectrum = new float[AudioMixer.SpectrumBins];
        host.World.Audio.GetSpectrumData(spectrum);

        // Half a bin off centre, the tone reads lower than its full 0.5.
        Assert.InRange(spectrum[20], 0.3f, 0.5f);
        for (int k = 0; k < spectrum.Length; k++)
            if (k < 15 || k > 26) Assert.True(spectrum[k] < 0.5f * 1e-4f, $"bin {k} reads {spectrum[k]}");
    }
}
