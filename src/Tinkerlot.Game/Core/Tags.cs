namespace Tinkerlot.Game.Core;

/// <summary>
/// Every tag the game reads, in one place. Tags are compared exactly; nothing in the game changes a node's tag,
/// which comes with its template or the scene.
/// </summary>
public static class Tags
{
    /// <summary>A spawnable object that may be welded, and each member of a welded group that came from one.</summary>
    public const string WeldObject = "WeldObject";
    /// <summary>A spawnable object the tool gun will not weld; otherwise like <see cref="WeldObject"/>.</summary>
    public const string NotWeldObject = "NotWeldObject";
    public const string Thruster = "Thruster";
    public const string HoverBall = "HoverBall";
    /// <summary>The root of a ragdoll, which carries the <see cref="Player.Ragdoll"/> component.</summary>
    public const string Ragdoll = "Ragdoll";
    /// <summary>Each body part of a ragdoll.</summary>
    public const string RagdollPart = "RagdollPart";
    /// <summary>The collider of the player's body: seats and enemies react to it alone.</summary>
    public const string Player = "Player";

    /// <summary>A spawnable object: both guns act on it, and a save writes it when it is a root.</summary>
    public static bool IsObject(string tag) => tag is WeldObject or NotWeldObject;

    /// <summary>What the tool gun acts on and the physics gun grabs in its building mode: an object or a ragdoll part.</summary>
    public static bool IsObjectOrPart(string tag) => IsObject(tag) || tag == RagdollPart;

    /// <summary>An attachment the tool gun places on a group's root (dynamite is an object of its own).</summary>
    public static bool IsAttachment(string tag) => tag is Thruster or HoverBall;

    /// <summary>A node a weld moves under the other group's root, and a save writes as a member of its group.</summary>
    public static bool IsGroupMember(string tag) => IsObject(tag) || IsAttachment(tag);
}
