using System.Numerics;
using Tinkerlot.Engine.Mathematics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>
/// The one car camera of a sandbox map: the following node, inactive until someone drives, with the view behind and
/// above it.
/// </summary>
public static class CarCameraRig
{
    public static CarCamera Build(Vector3 position)
    {
        var rig = new Node("CarCameraRig");
        rig.Transform.Position = position;
        var follow = rig.AddComponent<CarCamera>();
        Tune(follow);
        var eye = new Node("CarCamera");
        eye.Transform.SetParent(rig.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0f, 2f, -5.5f);
        eye.Transform.LocalRotation = MathX.Euler(11f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.FarClip = 600f;
        rig.SetActive(false);
        return follow;
    }

    /// <summary>
    /// Close behind and level: it keeps up with a fast car (under a metre and a half behind at 20 m/s), turns with it in a
    /// tight bend, takes neither the car's pitch nor its roll (so a car on its side or roof leaves the horizon level),
    /// and starts straight behind each car boarded. Only a real spin, far past any bend, stops it turning.
    /// </summary>
    private static void Tune(CarCamera follow)
    {
        follow.m_MoveSpeed = 15f;
        follow.m_TurnSpeed = 5f;
        follow.m_RollSpeed = 0f;
        follow.m_FollowTilt = false;
        follow.m_SpinTurnLimit = 360f;
        follow.m_StartBehind = true;
    }
}
