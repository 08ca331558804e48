namespace Orvane.Engine;

public enum StoreNoticeKind
{
    /// <summary>The file was damaged; it was kept under another name and a fresh store started.</summary>
    SetAside,

    /// <summary>The saved progress was read, but nothing new will be saved this session.</summary>
    NotSaving,

    /// <summary>The saved progress could not even be read (the file is left untouched); nothing will be saved.</summary>
    Unreadable,
}
