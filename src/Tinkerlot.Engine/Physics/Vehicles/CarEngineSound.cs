namespace Tinkerlot.Engine;

/// <summary>
/// The engine sound of a car: started and stopped when a driver gets in and out, with a pitch that rises
/// with the car's speed. It holds the state only; an audio source on the same node plays it at
/// <see cref="Pitch"/> while <see cref="IsRunning"/>.
/// </summary>
public sealed class CarEngineSound : Component
{
    /// <summary>The car whose speed sets the pitch; found on this node at start when not set.</summary>
    public CarController? Car;
    /// <summary>Pitch at a standstill.</summary>
    public float LowPitch = 1f;
    /// <summary>Pitch at the car's top speed.</summary>
    public float HighPitch = 2.5f;

    public bool IsRunning { get; private set; }
    public float Pitch { get; private set; } = 1f;

    public void StartSound() => IsRunning = true;

    public void StopSound() => IsRunning = false;

    protected override void Start()
    {
        if (!Car.IsAlive()) Car = GetComponent<CarController>();
        Pitch = LowPitch;
    }

    protected override void Update()
    {
        if (!Car.IsAlive() || Car!.MaxSpeed <= 0f) return;
        Pitch = MathX.Lerp(LowPitch, HighPitch, Car.CurrentSpeed / Car.MaxSpeed);
    }
}
