using System.Numerics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Content.Catalogue;
using Tinkerlot.Game.Vehicles;
using static Tinkerlot.Game.Content.Catalogue.Palette;

namespace Tinkerlot.Game.Content.Rigs;

/// <summary>The seat mark of a sandbox map: a disc on the floor and a diamond over it, drawn only, hidden until a seat is near.</summary>
public static class SeatMarkRig
{
    public static SeatMark Build()
    {
        var root = new Node("SeatMark") { Layer = Layers.IgnoreRaycast };
        var flat = new TemplateBuilder();
        flat.Cylinder(0.45f, 0.02f, new Vector3(0f, 0.01f, 0f), Yellow, solid: false);
        var disc = flat.Decoration("Disc");
        disc.Layer = Layers.IgnoreRaycast;
        disc.Transform.SetParent(root.Transform, worldPositionStays: false);

        var gem = new TemplateBuilder();
        gem.Box(new Vector3(0.16f, 0.16f, 0.16f), Vector3.Zero, Yellow, solid: false);
        var diamond = gem.Decoration("Diamond");
        diamond.Layer = Layers.IgnoreRaycast;
        diamond.Transform.SetParent(root.Transform, worldPositionStays: false);

        var mark = root.AddComponent<SeatMark>();
        mark.diamond = diamond.Transform;
        mark.disc = disc;
        root.SetActive(false);
        return mark;
    }
}
