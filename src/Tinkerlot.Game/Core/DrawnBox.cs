using Tinkerlot.Engine.Rendering;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Core;

/// <summary>The world box around everything an object draws: its node's mesh renderers and those below it.</summary>
public static class DrawnBox
{
    /// <summary>False, with an empty box, for an object that draws nothing; <paramref name="renderers"/> is reused.</summary>
    public static bool Of(Node node, List<MeshRenderer> renderers, out Bounds box)
    {
        node.GetComponentsInChildren(renderers);
        box = default;
        for (int i = 0; i < renderers.Count; i++)
            box = i == 0 ? renderers[i].WorldBounds : box.Encapsulate(renderers[i].WorldBounds);
        return renderers.Count > 0;
    }
}
