using Orvane.Engine;

namespace Orvane;

/// <summary>Base of the beat pulses: a beat is a crossing of <see cref="bias"/> by the spectrum reading.</summary>
public class AudioSyncer : Behaviour
{
    public float delay;
    public float bias = 1f;
    public float timeStep = 0.15f;
    public float timeToBeat = 0.05f;
    public float restSmoothTime = 2f;

    protected float m_previousAudioValue;
    protected float m_audioValue;
    protected float m_timer;
    protected bool m_isBeat;
    protected float timer_Delay;

    /// <summary>Beats seen since the component was created (decoration only; read by checks).</summary>
    public int BeatCount { get; private set; }

    protected override void OnEnable() => timer_Delay = 0f;

    protected override void Update()
    {
        timer_Delay += Time.DeltaTime;
        if (delay > timer_Delay) return;
        OnUpdate();
    }

    public virtual void OnUpdate()
    {
        m_previousAudioValue = m_audioValue;
        m_audioValue = AudioSpectrum.spectrumValue;
        bool down = m_previousAudioValue > bias && m_audioValue <= bias;
        bool up = m_previousAudioValue <= bias && m_audioValue > bias;
        if (m_timer > timeStep && (down || up)) OnBeat();
        m_timer += Time.DeltaTime;
    }

    public virtual void OnBeat()
    {
        m_timer = 0f;
        m_isBeat = true;
        BeatCount++;
    }

    // The share of the way to rest covered this frame.
    protected float RestFactor => Math.Clamp(restSmoothTime * Time.DeltaTime, 0f, 1f);
}
