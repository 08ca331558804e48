/*
 * Names the bass sounds; Synth, being first, is the default value.
 */
namespace Orvane.SongForge;

internal enum BassTone
{
    Synth,
    Chip,
    Sub,
    Drive,
    Funk,
}
