using System.Globalization;
using Orvane.Engine;

namespace Orvane.Utils;

/// <summary>Shows the frame rate, measured over half-second windows.</summary>
public sealed class FpsCounter : Behaviour
{
    public Text? fpsCounter;
    public int m_frameCounter;
    public float m_timeCounter;
    public float m_lastFramerate;
    public float m_refreshTime = 0.5f;

    private float shownFramerate = float.NaN;

    protected override void Update()
    {
        if (m_timeCounter < m_refreshTime)
        {
            m_timeCounter += Time.DeltaTime;
            m_frameCounter++;
        }
        else
        {
            m_lastFramerate = m_frameCounter / m_timeCounter;
            m_frameCounter = 0;
            m_timeCounter = 0f;
        }
        // The text only changes twice a second; don't build a new string every frame.
        if (fpsCounter is not null && m_lastFramerate != shownFramerate)
        {
            shownFramerate = m_lastFramerate;
            fpsCounter.Content = m_lastFramerate.ToString("0", CultureInfo.InvariantCulture);
        }
    }
}
