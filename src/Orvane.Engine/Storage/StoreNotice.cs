namespace Orvane.Engine;

/// <summary>
/// Something the player must hear about their saved progress: a damaged file set aside (and where
/// it now is), or a store that cannot be written. <see cref="Revision"/> grows with every new notice,
/// so a screen can tell a fresh one from one it has already shown.
/// </summary>
public sealed record StoreNotice(StoreNoticeKind Kind, string Message, int Revision, string? SetAsidePath = null);
