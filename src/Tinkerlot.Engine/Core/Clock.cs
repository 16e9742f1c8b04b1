namespace Tinkerlot.Engine.Core;

/// <summary>Frame time, scaled and unscaled, and the fixed physics step.</summary>
public sealed class Clock
{
    public const float FixedStep = 0.02f;
    /// <summary>A frame longer than this (a stall, a debugger break) counts as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private float timeScale = 1f;
    private float deltaTime;
    internal bool inFixedStep;
    internal float accumulator;

    /// <summary>Scaled seconds of this frame; inside a fixed update, the fixed step.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime => FixedStep;
    /// <summary>Scaled seconds since the runtime started.</summary>
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public int FrameCount { get; internal set; }

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = Math.Max(0f, value);
    }

    internal void BeginFrame(float unscaledSeconds)
    {
        UnscaledDeltaTime = Math.Clamp(unscaledSeconds, 0f, MaximumDeltaTime);
        deltaTime = UnscaledDeltaTime * timeScale;
        UnscaledTime += UnscaledDeltaTime;
        GameTime += deltaTime;
        accumulator += deltaTime;
    }

    internal bool TakeFixedStep()
    {
        if (accumulator < FixedStep - 1e-6f) return false;
        accumulator -= FixedStep;
        return true;
    }
}
