using System.Numerics;
using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Player;
using Tinkerlot.Game.Sounds;
using Tinkerlot.Game.Tools;

namespace Tinkerlot.Game.Core;

/// <summary>The pause state, the camera-look switch, and spawning catalogue objects in front of the player.</summary>
public sealed class GameManager : Component
{
    private const float MinimumDistance = 3f;
    // A new object is moved off what it would sink into in steps this long, up to this many each way.
    private const float NudgeStep = 0.25f;
    private const int MaxNudges = 40;
    // Resting on the ground is touching it, not sinking in.
    private const float AllowedSinking = 0.02f;

    public PlayerControllerRigidbody playerController = null!;
    /// <summary>The tool gun, held here for the tool menu; the game manager never calls it.</summary>
    public ToolGun toolGun = null!;
    public BackManager back_manager = null!;
    public bool pause;
    private Transform player_camera = null!;

    protected override void Start() => player_camera = playerController.camera;

    /// <summary>Flips the pause flag; pausing with pause_time stops game time, resuming restarts it.</summary>
    public void Pause(bool pause_time)
    {
        bool wasPaused = pause;
        pause = !wasPaused;
        if (wasPaused) Time.TimeScale = 1f;
        else if (pause_time) Time.TimeScale = 0f;
        playerController.rotate = !pause;
        if (ScriptHelper.Instance.platform_manager.control == PlatformManager.Control.Pc)
        {
            Input.CursorLocked = !pause;
            Input.CursorVisible = pause;
        }
    }

    public void RotateCamera(bool rotate) => playerController.rotate = rotate;

    /// <summary>
    /// Spawns a copy of a catalogue template where the player looks and records it for undo. A copy that would stand
    /// inside something there is raised or drawn back along the view until it is free.
    /// </summary>
    public void Buld(Node template)
    {
        var copy = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        float distance = DistanceObjectTest(copy);
        var origin = player_camera.Position;
        var forward = player_camera.Forward;
        // The copy stands at the origin while the ray is cast; it must not be its own placement target.
        copy.Transform.Position = TryHitOutside(copy, origin, forward, distance, out var hitPoint)
            ? hitPoint
            : origin + forward * distance;
        MoveClear(copy, forward, Vector3.Distance(origin, copy.Transform.Position));
        copy.Name = template.Name;
        back_manager.AddDelete(copy);
        GameSounds.Play(SoundCue.Spawn, copy.Transform.Position);
    }

    // Each step tries a little further back towards the player, never behind the eye, then as much higher, never
    // more than twice the copy's own height (so that a wall does not send it up onto the roof); where nothing is
    // free, the copy stays where it was placed.
    private static void MoveClear(Node copy, Vector3 forward, float fromEye)
    {
        var bodies = copy.GetComponentsInChildren<RigidBody>();
        var placed = copy.Transform.Position;
        float highest = DrawnBox.Of(copy, [], out var box) ? 2f * box.Size.Y : 0f;
        for (int i = 0; i <= MaxNudges; i++)
        {
            float nudge = NudgeStep * i;
            if (nudge < fromEye && IsFree(copy, bodies, placed - forward * nudge)) return;
            if (i > 0 && nudge <= highest && IsFree(copy, bodies, placed + Vector3.UnitY * nudge)) return;
        }
        copy.Transform.Position = placed;
        Physics.SyncTransforms();
    }

    private static bool IsFree(Node copy, RigidBody[] bodies, Vector3 position)
    {
        copy.Transform.Position = position;
        Physics.SyncTransforms();
        foreach (var body in bodies)
            if (Physics.Penetrates(body, AllowedSinking, copy.Transform)) return false;
        return true;
    }

    private static bool TryHitOutside(Node copy, Vector3 origin, Vector3 direction, float distance, out Vector3 point)
    {
        point = default;
        float nearest = float.MaxValue;
        foreach (var hit in Physics.RaycastAll(origin, direction, distance, Layers.DefaultRaycastMask))
        {
            if (hit.Collider.Transform.IsChildOf(copy.Transform) || hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            point = hit.Point;
        }
        return nearest < float.MaxValue;
    }

    /// <summary>The placement distance: the largest (x·sx + y·sy + z·sz) / 1.7 over the node's meshes, at least 3.</summary>
    public float DistanceObjectTest(Node node)
    {
        float distance = MinimumDistance;
        foreach (var renderer in node.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is null) continue;
            var size = renderer.Mesh.Bounds.Size;
            var scale = renderer.Transform.LocalScale;
            distance = MathF.Max(distance, (size.X * scale.X + size.Y * scale.Y + size.Z * scale.Z) / 1.7f);
        }
        return distance;
    }
}
