using System.Runtime.CompilerServices;
using Orvane.Engine;

namespace Orvane;

/// <summary>Reads the spectrum of what is playing each frame; the beat pulses listen to its first bin.</summary>
public sealed class AudioSpectrum : Behaviour
{
    private static readonly WorldStatic<StrongBox<float>> reading = new();

    public float[] m_audioSpectrum = [];

    /// <summary>First bin × 100, shared by every pulse of the world.</summary>
    public static float spectrumValue
    {
        get => reading.Value?.Value ?? 0f;
        set => (reading.Value ??= new StrongBox<float>()).Value = value;
    }

    protected override void Start() => m_audioSpectrum = new float[128];

    protected override void Update()
    {
        if (m_audioSpectrum.Length == 0) return;
        World.Current.Audio.GetSpectrumData(m_audioSpectrum);
        spectrumValue = m_audioSpectrum[0] * 100f;
    }
}
