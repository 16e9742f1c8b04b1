namespace Tinkerlot.Engine.Physics;

/// <summary>What a collider is made of, for the sound it makes when something hits it.</summary>
public enum SurfaceKind
{
    Plastic,
    Wood,
    Metal,
    Stone,
    Glass,
    Soft,
}
