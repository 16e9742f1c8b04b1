namespace Tinkerlot.Engine.Core;

// This runtime's copies of the RuntimeLocal values.
public sealed partial class Runtime
{
    private static int localSlots;
    private RuntimeLocalBox?[] locals = [];

    internal static int ReserveLocalSlot() => Interlocked.Increment(ref localSlots) - 1;

    internal RuntimeLocalBox<T> LocalBox<T>(int slot, Func<T> initialValue)
    {
        if (slot >= locals.Length) Array.Resize(ref locals, Math.Max(slot + 1, localSlots));
        if (locals[slot] is not RuntimeLocalBox<T> box)
        {
            box = new RuntimeLocalBox<T>(initialValue());
            locals[slot] = box;
        }
        return box;
    }

    /// <summary>Lets go of the destroyed nodes and components held as single instances.</summary>
    private void ReleaseDestroyedLocals()
    {
        foreach (var box in locals) box?.ReleaseDestroyed();
    }
}
