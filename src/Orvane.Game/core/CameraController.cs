using Orvane.Engine;

namespace Orvane;

/// <summary>Holds a scene's camera and listener for whoever needs to switch or read them.</summary>
public sealed class CameraController : Behaviour
{
    internal Camera? camera;
    internal AudioListener? audioListener;

    public Camera? Camera => camera;

    public AudioListener? AudioListener => audioListener;
}
