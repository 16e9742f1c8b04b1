using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Physics.Vehicles;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Sounds;

namespace Tinkerlot.Game.Vehicles;

/// <summary>
/// A seat on a chair or a car, on the node of the trigger around it. The player walking into the trigger brings up
/// the sit button; sitting hides the player and shows the seat's view (its own camera, or the car camera).
/// </summary>
public sealed class Sitdown : Component
{
    // The first letter of Сhair is the Cyrillic capital Es.
    public enum Type { Сhair = 0, Car = 1 }

    private static readonly RuntimeLocal<List<Sitdown>> EnabledPerRuntime = new(() => []);

    private const float StandUpAside = 1.5f;
    private const float StandUpAbove = 2f;

    public Type type;
    /// <summary>A chair's own view, shown while seated; may be empty.</summary>
    public Node? camera;
    public CarController? car_controller;
    public CarEngineSound? car_audio;
    /// <summary>The player sits here; a car drives only while this is set.</summary>
    public bool sit;
    private Node player = null!;
    private SitdownHelper? sitdown_helper;

    /// <summary>The seats enabled in the scene, which the seat mark looks through each frame.</summary>
    public static IReadOnlyList<Sitdown> InScene => EnabledPerRuntime.Value;

    /// <summary>The middle of the trigger's floor, where one stands to sit down; the seat itself once its trigger is gone.</summary>
    public Vector3 TriggerMiddle => GetComponent<BoxCollider>() is { } trigger
        ? Transform.TransformPoint(trigger.Center - new Vector3(0f, trigger.Size.Y * 0.5f, 0f))
        : Transform.Position;

    protected override void OnEnable() => EnabledPerRuntime.Value.Add(this);

    // Outside a sandbox map (no locator, or one without a seat side) the seat stays inert.
    protected override void Start()
    {
        sitdown_helper = ScriptHelper.Instance?.sitdown_helper;
        if (sitdown_helper.IsAlive()) player = sitdown_helper!.player.Node;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Player) || !sitdown_helper.IsAlive()) return;
        sitdown_helper!.sit_button.SetActive(true);
        sitdown_helper.last_vehicle = Node;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player) && sitdown_helper.IsAlive() && sitdown_helper!.last_vehicle == Node)
            sitdown_helper.sit_button.SetActive(false);
    }

    public void Sit()
    {
        sit = true;
        PlaySeatSound(SoundCue.SitDown);
        player.SetActive(false);
        if (type == Type.Car)
        {
            var carCamera = sitdown_helper!.car_camera;
            carCamera.Node.SetActive(true);
            carCamera.SetTarget(Transform);
            car_audio?.StartSound();
        }
        else camera?.SetActive(true);
    }

    public void StandUp()
    {
        sit = false;
        PlaySeatSound(SoundCue.StandUp);
        PutPlayerBeside();
        if (type == Type.Car)
        {
            LeaveCarView();
            car_controller?.Move(0f, 0f, 0f, 0f);
        }
        else camera?.SetActive(false);
    }

    // The car removed by undo or the remover, or the scene ending, with the player still seated: the player is put
    // back on foot beside where the seat was, with the walking controls.
    protected override void OnDisable()
    {
        EnabledPerRuntime.Value.Remove(this);
        if (!sitdown_helper.IsAlive()) return;
        // While the player sits in another seat the button stays: it is the only way out.
        if (sitdown_helper!.last_vehicle == Node && !sitdown_helper.sit) sitdown_helper.sit_button.SetActive(false);
        if (!sit) return;
        sit = false;
        PutPlayerBeside();
        if (type == Type.Car) LeaveCarView();
        else if (camera.IsAlive()) camera!.SetActive(false);
        sitdown_helper.SeatLost();
    }

    // A car's door shuts both ways; a chair creaks down and up.
    private void PlaySeatSound(SoundCue chair) => GameSounds.Play(type == Type.Car ? SoundCue.CarDoor : chair, Transform.Position);

    /// <summary>Wakes the player 1.5 m to the seat's right and 2 m above it, keeping the player's own rotation.</summary>
    private void PutPlayerBeside()
    {
        if (!player.IsAlive()) return;
        player.SetActive(true);
        player.Transform.Position = Transform.Position + Transform.Right * StandUpAside + new Vector3(0f, StandUpAbove, 0f);
    }

    private void LeaveCarView()
    {
        var carCamera = sitdown_helper!.car_camera;
        if (carCamera.IsAlive())
        {
            carCamera.Node.SetActive(false);
            carCamera.SetTarget(null);
        }
        if (car_audio.IsAlive()) car_audio!.StopSound();
    }
}
