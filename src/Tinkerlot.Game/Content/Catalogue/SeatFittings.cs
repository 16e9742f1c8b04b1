using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Vehicles;

namespace Tinkerlot.Game.Content.Catalogue;

/// <summary>
/// Seats fitted to catalogue objects: a node carrying the <see cref="Sitdown"/> and the trigger that brings up the sit
/// button. The trigger is on the layer "Ignore Raycast", so that no gun, spawn or footing ray ever strikes it.
/// </summary>
internal static class SeatFittings
{
    /// <summary>
    /// A chair seat with its own view at eye height, which the seated player looks about with; the trigger fills the
    /// space in front of it, where one stands to sit.
    /// </summary>
    public static Action<Node> WithView(Vector3 seat, Vector3 triggerSize) => root => AddSeatWithView(root, seat, triggerSize);

    /// <summary>A row of such seats side by side, one on each cushion of a sofa.</summary>
    public static Action<Node> Row(Vector3[] seats, Vector3 triggerSize) => root =>
    {
        foreach (var seat in seats) AddSeatWithView(root, seat, triggerSize);
    };

    private static void AddSeatWithView(Node root, Vector3 seat, Vector3 triggerSize)
    {
        var sitdown = AddSeat(root, seat, InFront(triggerSize), triggerSize);
        var view = new Node("View") { Layer = Layers.IgnoreRaycast };
        view.Transform.SetParent(sitdown.Transform, worldPositionStays: false);
        view.Transform.LocalPosition = new Vector3(0f, 0.75f, 0.1f);
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 70f;
        camera.FarClip = 600f;
        view.AddComponent<SeatView>();
        view.SetActive(false);
        sitdown.camera = view;
    }

    /// <summary>
    /// How far above the floor a seat's trigger begins. Kept clear of the ground, so that a car rocking on its springs
    /// does not touch the ground with it over and over.
    /// </summary>
    private const float TriggerFloor = 0.1f;

    // Reaching just behind the seat's edge, so that a player standing in the middle of it is clear of the chair.
    private static Vector2 InFront(Vector3 triggerSize) => new(0f, triggerSize.Z * 0.5f - 0.2f);

    /// <summary>
    /// The seat node at a point of the object, facing its front, with its trigger box standing on the floor (y = 0 of the
    /// object) just above it: <paramref name="triggerMiddle"/> is the box's middle across (x) and along (y, for z) the seat.
    /// </summary>
    public static Sitdown AddSeat(Node root, Vector3 seat, Vector2 triggerMiddle, Vector3 triggerSize)
    {
        var node = new Node("Seat") { Layer = Layers.IgnoreRaycast };
        node.Transform.SetParent(root.Transform, worldPositionStays: false);
        node.Transform.LocalPosition = seat;
        var trigger = node.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = new Vector3(triggerMiddle.X, TriggerFloor + triggerSize.Y * 0.5f - seat.Y, triggerMiddle.Y);
        trigger.Size = triggerSize;
        return node.AddComponent<Sitdown>();
    }
}
