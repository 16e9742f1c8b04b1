using Tinkerlot.Engine.Audio;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics.Vehicles;

/// <summary>
/// The engine sound of a car: started and stopped when a driver gets in and out, with a pitch that rises with the
/// car's speed and revs up a little with the throttle, and a loudness that follows the load (throttle or speed,
/// whichever is more). It plays through a looping audio source, on the same node unless one is set.
/// </summary>
public sealed class CarEngineSound : Component
{
    /// <summary>The car whose speed sets the pitch; found on this node when not set.</summary>
    public CarController? Car;
    /// <summary>The looping source that plays the engine; found on this node when not set.</summary>
    public AudioSource? Source;
    /// <summary>Pitch at a standstill.</summary>
    public float LowPitch = 1f;
    /// <summary>Pitch at the car's top speed.</summary>
    public float HighPitch = 2.5f;
    /// <summary>Pitch added at full throttle, on top of the speed's.</summary>
    public float ThrottleRev = 0.15f;
    /// <summary>The source's volume idling at a standstill, and under full load.</summary>
    public float IdleVolume = 0.5f;
    public float FullVolume = 1f;

    public bool IsRunning { get; private set; }
    public float Pitch { get; private set; } = 1f;

    public void StartSound()
    {
        IsRunning = true;
        if (Source.IsAlive()) Source!.Play();
    }

    public void StopSound()
    {
        IsRunning = false;
        if (Source.IsAlive()) Source!.Stop();
    }

    protected override void Awake()
    {
        if (!Car.IsAlive()) Car = GetComponent<CarController>();
        if (!Source.IsAlive()) Source = GetComponent<AudioSource>();
        Pitch = LowPitch;
    }

    protected override void Update()
    {
        if (!Car.IsAlive() || Car!.MaxSpeed <= 0f) return;
        float speedShare = MathX.Clamp01(Car.CurrentSpeed / Car.MaxSpeed);
        float throttle = MathX.Clamp01(MathF.Abs(Car.Throttle));
        Pitch = MathX.Lerp(LowPitch, HighPitch, speedShare) + ThrottleRev * throttle;
        if (!Source.IsAlive()) return;
        Source!.Pitch = Pitch;
        Source.Volume = MathX.Lerp(IdleVolume, FullVolume, MathF.Max(speedShare, throttle));
    }
}
