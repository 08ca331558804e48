using Orvane.Database;
using Orvane.Engine;
using Orvane.Kivo;
using Orvane.Utils;

namespace Orvane.UI;

/// <summary>
/// Tells the player, through the message dialog, what happened to their saved progress: a damaged
/// file set aside (and where it is now), or a store that cannot be written. Each notice is shown
/// once, when the lobby is ready and no level is being played; one that comes up later in the
/// session (a disk that fills up) waits for the same.
/// </summary>
public sealed class StoreNoticeWatcher : Behaviour
{
    [Required] public DatabaseManager databaseManager = null!;

    private int shownRevision;

    protected override void Update()
    {
        if (World.Current.Store.Notice is not { } notice || notice.Revision <= shownRevision) return;
        if (!databaseManager.IsInitialzed) return;
        // The level is in the gameplay scene, loaded beside this one; the dialog comes from its template.
        if (GameplayManager.Instance is { IsPlaying: true } or { IsPaused: true }) return;
        var dialog = PopupDialogCanvas.Instance;
        if (dialog is null || dialog.isShow) return;

        shownRevision = notice.Revision;
        dialog.Show(notice.Message, TextData.MAX_SIZE);
    }
}
