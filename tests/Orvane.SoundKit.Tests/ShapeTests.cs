/*
 * Checks the envelope's release and the pulse wave's duty cycle by their numeric results, without
 * rendering a song.
 */
namespace Orvane.SoundKit.Tests;

public class ShapeTests
{
    [Theory]
    [InlineData(0.2)] // released long after the attack
    [InlineData(0.002)] // released before the attack has peaked
    public void Adsr_release_starts_from_the_level_the_note_reached(double length)
    {
        const double attack = 0.005, decay = 0.1, sustain = 0.7, release = 0.05;
        // The first argument is the moment asked about and the last is how long the note is held.
        // At 0.002 s the 0.005 s attack is still rising, so a release that began at the sustain
        // level would jump.
        double atEnd = Envelope.Adsr(length, attack, decay, sustain, release, length);
        double justAfter = Envelope.Adsr(length + 1e-9, attack, decay, sustain, release, length);

        Assert.Equal(atEnd, justAfter, 6);
        Assert.True(Envelope.Adsr(length + release, attack, decay, sustain, release, length) < atEnd * 0.5);
    }

    [Theory]
    [InlineData(0.5, 0.0)]
    [InlineData(0.25, -0.5)]
    public void A_pulse_spends_its_width_of_each_cycle_high(double width, double mean)
    {
        // The division is in integers, so the cycles are whole only if the rate is a multiple of
        // 480.
        const int frames = AudioRate.Hz / 480 * 100; // 100 whole cycles of 480 Hz
        var pulse = new Oscillator(0);
        double sum = 0;
        for (int i = 0; i < frames; i++) sum += pulse.Pulse(480, width);

        // High is +1 and low is -1, so the mean is 2 * width - 1: a width of 0.25 gives -0.5.
        Assert.Equal(mean, sum / frames, 2);
    }
}
