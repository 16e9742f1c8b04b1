namespace Tinkerlot.Game.Persistence;

/// <summary>How a save went, for the save dialog to tell the player.</summary>
public enum SaveOutcome
{
    Saved,
    /// <summary>Empty, with a folder part, or not valid text: nothing was written.</summary>
    BadName,
    /// <summary>The disk refused the file for another reason; an older save of that name is untouched.</summary>
    WriteFailed,
    /// <summary>The scene is larger than a save may be (it could not be loaded back); nothing was written.</summary>
    TooLarge,
    // The disk refused the file, for one of these reasons; an older save of that name is untouched.
    NotAFolder,
    DanglingLink,
    LinkLoop,
    NameTooLong,
    NoPermission,
    DiskFull,
    ReadOnly,
}
