namespace Tinkerlot.Game.Persistence;

/// <summary>How a save went, for the save dialog to tell the player.</summary>
public enum SaveOutcome
{
    Saved,
    /// <summary>Empty, with a folder part, or not valid text: nothing was written.</summary>
    BadName,
    /// <summary>The disk refused the file (read-only, full); an older save of that name is untouched.</summary>
    WriteFailed,
}
