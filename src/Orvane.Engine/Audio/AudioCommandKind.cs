/*
 * Selects how AudioMixer.Apply changes a command's voice.
 */
namespace Orvane.Engine;

internal enum AudioCommandKind : byte
{
    Attach,
    Detach,
    Play,
    Stop,
    /// <summary>
    /// Unlike Stop, keeps one-shots and the paused state.
    /// </summary>
    StopClip,
    Pause,
    Resume,
    Seek,
    Gain,
    Loop,
    OneShot,
}
