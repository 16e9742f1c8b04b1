using System.Numerics;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Two bodies meeting hard enough to be heard: where, how hard (<see cref="Strength"/>, the speed in m/s the
/// blow takes from the lighter body), and the node and surface of the faster of the two (the one that hits).
/// </summary>
public readonly record struct Impact(Vector3 Position, float Strength, Node Body, SurfaceKind Surface);
