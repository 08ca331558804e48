/*
 * Picks the branch Instruments.Lead takes; Saw uses its default.
 */
namespace Orvane.SongForge;

internal enum LeadTone
{
    Saw,
    Chip,
    Bell,
    Flute,
    Drive,
}
