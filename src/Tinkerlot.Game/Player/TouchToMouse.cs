using Tinkerlot.Engine.Controls;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Player;

/// <summary>Turns the start of each touch into a mouse-press notification for the object under the pointer.</summary>
public sealed class TouchToMouse : Component
{
    protected override void Update()
    {
        var camera = Camera.Main;
        if (camera is null) return;
        var ray = camera.ScreenPointToRay(Input.MousePosition);
        for (int i = 0; i < Input.TouchCount; i++)
        {
            if (Input.GetTouch(i).Phase != TouchPhase.Began) continue;
            if (Physics.Raycast(ray.Origin, ray.Direction, out var hit, float.PositiveInfinity, Layers.DefaultRaycastMask))
                hit.Collider.Node.SendMouseDown();
        }
    }
}
