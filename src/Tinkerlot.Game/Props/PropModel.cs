using System.Numerics;
using Tinkerlot.Engine.Rendering;

namespace Tinkerlot.Game.Props;

/// <summary>One drawn piece of a model: a mesh in the game's axes with its base colour and base-colour picture.</summary>
public sealed record PropPiece(Mesh Mesh, Color Colour, Texture? Texture);

/// <summary>
/// What a model file gives the game, in metres with the origin at the middle of its base (y = 0 is the floor it
/// stands on): its pieces, a convex hull per mesh (or, where a mesh encloses no volume, a box), and the volume of
/// the solid.
/// </summary>
public sealed record PropModel(PropPiece[] Pieces, Vector3[][] Hulls, Bounds[] Boxes, float Volume, Bounds Box);
