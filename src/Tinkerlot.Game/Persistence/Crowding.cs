using System.Numerics;

namespace Tinkerlot.Game.Persistence;

/// <summary>
/// Counts how many things a save puts into each half-metre cell: objects by their world position, the members of
/// each group by their place in it. No scene the game makes stacks more than a few things in one place; a file
/// that does (thousands of copies of one element) would bury the physics under overlapping pairs, so the loader
/// leaves out what does not fit.
/// </summary>
public sealed class Crowding
{
    public const int MaxInOnePlace = 8;
    private const float Cell = 0.5f;
    private readonly Dictionary<(int Group, int X, int Y, int Z), int> counts = [];

    /// <summary>How many things were left out so far.</summary>
    public int LeftOut { get; private set; }

    /// <summary>
    /// Counts one more thing at <paramref name="position"/> in a group (-1: the scene itself); false when the place
    /// is full.
    /// </summary>
    public bool Take(int group, Vector3 position)
    {
        var key = (group, CellOf(position.X), CellOf(position.Y), CellOf(position.Z));
        counts.TryGetValue(key, out int count);
        if (count >= MaxInOnePlace)
        {
            LeftOut++;
            return false;
        }
        counts[key] = count + 1;
        return true;
    }

    // Positions are checked to lie within 100 km before they get here, so every cell number fits.
    private static int CellOf(float coordinate) => (int)MathF.Floor(coordinate / Cell);
}
