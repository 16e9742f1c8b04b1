using System.Numerics;
using Tinkerlot.Engine;

namespace Tinkerlot.Game;

/// <summary>The one car camera of a sandbox map: the following node, inactive until someone drives, with the view behind and above it.</summary>
public static class CarCameraRig
{
    public static CarCamera Build(Vector3 position)
    {
        var rig = new Node("CarCameraRig");
        rig.Transform.Position = position;
        var follow = rig.AddComponent<CarCamera>();
        var eye = new Node("CarCamera");
        eye.Transform.SetParent(rig.Transform, worldPositionStays: false);
        eye.Transform.LocalPosition = new Vector3(0f, 2.2f, -6.5f);
        eye.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.FarClip = 600f;
        rig.SetActive(false);
        return follow;
    }
}
