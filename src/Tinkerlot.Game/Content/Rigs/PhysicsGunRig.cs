using System.Numerics;
using Tinkerlot.Engine.Effects;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.PhysicsGun;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// The physics gun the player carries: the gun node on the camera (its position and forward are the aim,
/// so the pick-up ray runs through the crosshair), a small gun model low on the right of the view, and the
/// lightning beam leaving its muzzle.
/// </summary>
public static class PhysicsGunRig
{
    private static readonly Color BeamColor = new(0.55f, 0.82f, 1f);
    private static readonly Vector3 Muzzle = new(0.16f, -0.14f, 0.6f);
    private const float ArcParameter = 0.12f;

    /// <summary>Builds the gun under the player's camera.</summary>
    public static GraviPushka Build(PlayerControllerRigidbody player, GraviPushka.Mode mode)
    {
        var node = new Node("PhysicsGun");
        node.Transform.SetParent(player.camera, worldPositionStays: false);
        var gun = node.AddComponent<GraviPushka>();
        gun.mode = mode;
        gun.player_controller = player;
        GunModels.PhysicsGun(node.Transform, Muzzle);
        Beam(node.Transform);
        return gun;
    }

    // A vertical droop that grows and snaps back, a slow wave and a fine jitter, all up and down.
    private static void Beam(Transform gun)
    {
        var node = new Node("Beam");
        node.Transform.SetParent(gun, worldPositionStays: false);
        node.Transform.LocalPosition = Muzzle;
        var line = node.AddComponent<LineRenderer>();
        line.StartWidth = 0.012f;
        line.EndWidth = 0.02f;
        line.StartColor = BeamColor;
        line.EndColor = Color.White;

        var beam = node.AddComponent<Thunder>();
        beam.useArcing = beam.useSine = beam.useWiggle = true;
        beam.Y = true;
        beam._ArcingPowParam1 = ArcParameter;
        // With the vertex between the two middle points and this constant the arc is zero at both ends.
        beam._CenterOffset = 0.5f;
        float halfSpan = (beam.PosSize + 1) * 0.5f;
        beam._Adjust = -ArcParameter * ArcParameter * ArcParameter * halfSpan * halfSpan;
        beam._SineScaleX = 2f;
        beam._SineScaleY = 0.05f;
        beam._RandomSize = 0.006f;
        beam._Speed = 2f;
    }
}
