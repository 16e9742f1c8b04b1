using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Game.Ui;

/// <summary>
/// A spawn stress test: makes copies of the "bedDouble" template far below the map, 50 at once and then 5 every
/// tenth of a second, each destroyed one second later, with a full garbage collection after every copy.
/// </summary>
/// <remarks>
/// <see cref="l"/> lists only the copies still alive: kept for ever, the thousands of dead copies of a long session
/// (with their bodies and shapes) would fill the heap that each of the forced collections walks, and memory and
/// frame time would grow without end.
/// </remarks>
public sealed class MC_Attion : Component
{
    /// <summary>The template copied.</summary>
    public const string TemplateName = "bedDouble";
    private const float BatchInterval = 0.1f;
    private const float CopyLifetime = 1f;
    private const float DepthBelowMap = -1000f;
    private const float SpacingDown = 0.02f;

    public Node? Obj;
    private int num = 50;
    /// <summary>Copies made by every batch after the first.</summary>
    public int cnum = 5;
    private int n = 10000;
    /// <summary>The copies made and not yet destroyed, in order.</summary>
    public List<Node> l = new();

    /// <summary>Copies left to make before the count reaches zero; read by nothing in the game.</summary>
    public int Remaining => n;

    protected override void Awake()
    {
        Obj = Templates.Load(TemplateName);
        InvokeRepeating(Add, BatchInterval, BatchInterval);
        Add();
    }

    /// <summary>Makes one batch of copies.</summary>
    public void Add()
    {
        if (Obj is null) return;
        l.RemoveAll(copy => !copy.IsAlive());
        for (int a = 0; a < num; a++)
        {
            var copy = SceneObject.Instantiate(Obj, new Vector3(0f, DepthBelowMap - SpacingDown * a, 0f), Quaternion.Identity);
            copy.Transform.SetParent(Transform, worldPositionStays: true);
            copy.Name = "xx" + a;
            l.Add(copy);
            SceneObject.Destroy(copy, CopyLifetime);
            GC.Collect();
            n--;
        }
        num = cnum;
    }
}
