/*
 * SoundManager.StopSound treats every value alike: it stops the effects source.
 */
namespace Orvane;

public enum TypeSoundIngame
{
    NONE = 0,
    PICK_COIN = 1,
    COLLECT_SPEED = 2,
}
