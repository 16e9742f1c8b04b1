using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Diagnostics;
using Tinkerlot.Engine.Physics;
using Tinkerlot.Engine.Scene;
using Tinkerlot.Game.Core;
using Tinkerlot.Game.Player;

namespace Tinkerlot.Game.Modes;

/// <summary>
/// A move-out enemy: chases the player while the player is within <see cref="MaxDis"/>, drifts between the spawn
/// points otherwise, costs the player a life on touching them, and vanishes after a random lifetime.
/// </summary>
public sealed class Enemy1 : EnemyBase
{
    private const float ExtraLifetime = 20f;

    public float moveSpeed = 3f;
    public float StopDistance = 5f;
    public float MaxDis = 30f;
    public float DesTime = 10f;
    public PlayerControllerRigidbody player = null!;
    public Transform? Targe;
    public bool isLive;

    protected override void Awake()
    {
        player = PlayerControllerRigidbody.ins;
        Targe = player.Transform;
        Destroy(Node, DesTime + Random.Shared.NextSingle() * ExtraLifetime);
    }

    protected override void Update()
    {
        var mode = MoveOutMode.ins;
        if (mode.isOver || !isLive || !Targe.IsAlive()) return;
        var start = Transform.Position;
        var target = Targe!.Position;
        if (Vector3.Distance(start, target) > StopDistance)
            Transform.Position = MoveTowards(start, target, moveSpeed * Time.DeltaTime);
        var playerPosition = player.Transform.Position;
        Targe = Vector3.Distance(start, playerPosition) > MaxDis ? mode.GetOutT() : player.Transform;
        Face(playerPosition);
    }

    // Turned toward the player, then tipped a quarter turn about its right axis; the enemy's model hangs under
    // the node turned back upright (see the enemy template).
    private void Face(Vector3 point)
    {
        Transform.LookAt(point);
        Transform.EulerAngles = new Vector3(90f, Transform.EulerAngles.Y, 0f);
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var offset = to - from;
        float distance = offset.Length();
        return distance <= step ? to : from + offset / distance * step;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Node.CompareTag(Tags.Player)) return;
        Log.Write("Faile");
        var mode = MoveOutMode.ins;
        if (!mode.isOver && mode.catchFlash.IsAlive()) mode.catchFlash!.Show(Transform.Position);
        mode.ShowWin(false);
    }
}
