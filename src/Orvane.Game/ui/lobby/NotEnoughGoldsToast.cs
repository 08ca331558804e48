using System.Numerics;
using Orvane.Engine;

namespace Orvane.UI.Lobby;

/// <summary>The word a card gives when the balance is short of a price: a short orange toast at the top of the screen.</summary>
public static class NotEnoughGoldsToast
{
    // The trailing space is the game's own text.
    public const string TEXT = "Not Enough Golds ";
    public const float SECONDS = 2f;

    public static readonly Color COLOR = Color.FromHex("#FF8A1F");

    /// <summary>The toast's centre on the 1920×1080 canvas: top centre, clear of the top bar's edge.</summary>
    public static readonly Vector2 POSITION = new(0f, 420f);

    /// <summary>The button sound, then the toast.</summary>
    public static void Show()
    {
        // The sound manager is a template singleton; a world without its template plays silent.
        SoundManager.Instance?.PlaySoundButton();
        Toast.Show(TEXT, SECONDS, COLOR, POSITION);
    }
}
