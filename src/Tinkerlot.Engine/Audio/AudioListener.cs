using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Engine.Audio;

/// <summary>Where sounds are heard from: the camera that draws, with its right-hand side for the stereo pan.</summary>
public readonly record struct AudioListener(Vector3 Position, Vector3 Right)
{
    /// <summary>The runtime's main camera as the listener, or null when no camera draws.</summary>
    public static AudioListener? Of(Runtime runtime)
    {
        var camera = Camera.MainOf(runtime);
        if (camera is null) return null;
        var transform = camera.Transform;
        return new AudioListener(transform.Position, transform.Right);
    }
}
