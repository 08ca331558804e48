using Orvane.Engine;
using Orvane.Utils;

namespace Orvane;

/// <summary>Holds a scene's camera and listener for whoever needs to switch or read them.</summary>
public sealed class CameraController : Behaviour
{
    [Required] internal Camera camera = null!;
    [Required] internal AudioListener audioListener = null!;

    public Camera Camera => camera;

    public AudioListener AudioListener => audioListener;
}
