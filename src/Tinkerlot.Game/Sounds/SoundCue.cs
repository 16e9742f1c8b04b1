namespace Tinkerlot.Game.Sounds;

/// <summary>The game's short sounds, one for each thing a player does or is told.</summary>
public enum SoundCue
{
    Grab,
    Drop,
    Freeze,
    Unfreeze,
    Spawn,
    Remove,
    Weld,
    Undo,
    Redo,
    /// <summary>A tool-gun shot that did nothing.</summary>
    Dud,
    Hover,
    Click,
    NumberButton,
    SitDown,
    StandUp,
    CarDoor,
    GhostOut,
    Win,
    Lose,
    Reward,
}

/// <summary>The game's sounds that go on while something lasts.</summary>
public enum LoopCue
{
    /// <summary>The physics gun's hum while it carries something.</summary>
    Carry,
    /// <summary>A tone that rises as the nearest ghost closes in.</summary>
    Closing,
}
