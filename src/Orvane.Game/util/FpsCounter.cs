using System.Globalization;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Shows the frame rate, measured over half-second windows (or <see cref="m_refreshTime"/>).</summary>
public sealed class FpsCounter : Behaviour
{
    public Text? fpsCounter;
    public int m_frameCounter;
    public float m_timeCounter;
    public float m_lastFramerate;
    public float m_refreshTime = 0.5f;

    /// <summary>Written after the number ("60 fps"); nothing by default.</summary>
    public string unit = "";

    private float shownFramerate = float.NaN;

    protected override void Update()
    {
        // Real frames, not game time: a paused level (time scale 0) still has a frame rate.
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += Time.UnscaledDeltaTime;
            m_frameCounter++;
        }
        else
        {
            m_lastFramerate = m_frameCounter / m_timeCounter;
            m_frameCounter = 0;
            m_timeCounter = 0f;
        }
        // The text only changes a few times a second, and is written in place: no string a frame.
        if (fpsCounter is not null && m_lastFramerate != shownFramerate)
        {
            shownFramerate = m_lastFramerate;
            Span<char> shown = stackalloc char[32];
            m_lastFramerate.TryFormat(shown, out int written, "0", CultureInfo.InvariantCulture);
            int tail = Math.Min(unit.Length, shown.Length - written);
            unit.AsSpan(0, tail).CopyTo(shown[written..]);
            fpsCounter.SetContent(shown[..(written + tail)]);
        }
    }
}
