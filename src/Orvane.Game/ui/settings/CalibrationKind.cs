namespace Orvane.UI;

/// <summary>What a calibration measures: the sound (a metronome) or the picture (a flash).</summary>
public enum CalibrationKind
{
    Audio = 0,
    Visual = 1,
}
