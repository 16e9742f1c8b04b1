using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Core;

/// <summary>
/// A static value that each runtime holds for itself, read and written through the current runtime. The game's
/// single instances (a scene's manager, a run-wide switch) are kept in these, so two runtimes (two tests side by
/// side) never see each other's. A node or component held here is let go when a scene load destroys it.
/// </summary>
public sealed class RuntimeLocal<T>
{
    private static readonly Func<T> NoInitialValue = static () => default!;

    private readonly int slot = Runtime.ReserveLocalSlot();
    private readonly Func<T> initialValue;

    /// <param name="initialValue">Makes the value a runtime starts with; the type's default when null.</param>
    public RuntimeLocal(Func<T>? initialValue = null) => this.initialValue = initialValue ?? NoInitialValue;

    /// <summary>The current runtime's value.</summary>
    public T Value
    {
        get => Runtime.Current.LocalBox(slot, initialValue).Value;
        set => Runtime.Current.LocalBox(slot, initialValue).Value = value;
    }
}

/// <summary>One runtime's copy of a <see cref="RuntimeLocal{T}"/>.</summary>
internal abstract class RuntimeLocalBox
{
    /// <summary>Drops a held node or component that has been destroyed.</summary>
    public abstract void ReleaseDestroyed();
}

internal sealed class RuntimeLocalBox<T>(T value) : RuntimeLocalBox
{
    public T Value = value;

    public override void ReleaseDestroyed()
    {
        if (Value is SceneObject held && !held.IsAlive()) Value = default!;
    }
}
