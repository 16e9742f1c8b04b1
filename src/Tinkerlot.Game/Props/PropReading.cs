namespace Tinkerlot.Game.Props;

/// <summary>
/// A model file as the props folder read it: its name, a hash of its bytes, and the model or, when it was refused,
/// the reason (a key of the interface texts).
/// </summary>
public sealed record PropReading(string FileName, string Hash, PropModel? Model, string? Problem)
{
    /// <summary>The catalogue's name for it: the file's name without its extension.</summary>
    public string Name => Path.GetFileNameWithoutExtension(FileName);
}
