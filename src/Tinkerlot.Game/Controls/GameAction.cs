namespace Tinkerlot.Game.Controls;

/// <summary>Everything the player does with the keyboard and mouse; <see cref="GameControls"/> binds each to its inputs.</summary>
public enum GameAction
{
    // Walking and looking, for the player and every walker; the axes' keys are the engine's.
    WalkRight,
    WalkForward,
    LookRight,
    LookUp,
    Jump,
    Fly,
    Ragdoll,
    Sit,
    /// <summary>Held to free the cursor for clicking the on-screen buttons.</summary>
    FreeCursor,

    // Driving a car.
    Steer,
    Throttle,
    /// <summary>Puts the car the player drives back on its wheels.</summary>
    Upright,

    // The guns.
    Fire,
    Freeze,
    Rotate,
    HoldDistance,
    GunSwitch,

    // The sandbox.
    Catalogue,
    Pause,
    Help,
    Undo,
    Gravity,
    // The ten numbered buttons, in order, so that Button0 + n is button n.
    Button0,
    Button1,
    Button2,
    Button3,
    Button4,
    Button5,
    Button6,
    Button7,
    Button8,
    Button9,

    // The Walkers scene: the switch, the character controller's sprint and flight, the animated figure.
    NextWalker,
    Sprint,
    WalkerFly,
    FigureForward,
    FigureBack,
    FigureLeft,
    FigureRight,
    FigureAttack1,
    FigureAttack2,
    FigureUse1,
    FigureUse2,
    FigureUse3,
    FigureHurt,
    FigureDie,

    // The sandbox's history and time.
    Redo,
    History,
    /// <summary>Stops and restarts the objects' physics; the player still moves.</summary>
    PausePhysics,
    /// <summary>Cycles the time scale 1, 0.5, 0.25.</summary>
    SlowMotion,
    /// <summary>One physics step while the physics is paused.</summary>
    StepPhysics,
}
