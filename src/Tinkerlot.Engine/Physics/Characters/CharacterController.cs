using System.Numerics;
using Jitter2.Collision.Shapes;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics.Characters;

/// <summary>
/// A kinematic walker: an upright capsule that moves only when told to by <see cref="Move"/>, sliding along
/// what it meets, stepping onto ledges up to <see cref="StepOffset"/> high and treating surfaces steeper than
/// <see cref="SlopeLimit"/> as walls. Its capsule is also a collider that other bodies and rays meet.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int SlideIterations = 4;
    private const float LedgeProbeInset = 0.03f;

    [Copy] private float radius = 0.5f;
    [Copy] private float height = 2f;

    public float Radius
    {
        get => radius;
        set => Change(ref radius, value);
    }

    /// <summary>Full height from end to end.</summary>
    public float Height
    {
        get => height;
        set => Change(ref height, value);
    }

    /// <summary>The highest ledge the capsule steps onto while walking on the ground.</summary>
    public float StepOffset = 0.3f;
    /// <summary>The steepest slope, in degrees, that counts as ground.</summary>
    public float SlopeLimit = 45f;
    /// <summary>The gap the capsule keeps from what it touches.</summary>
    public float SkinWidth = 0.02f;
    /// <summary>Layers the capsule collides with.</summary>
    public int CollisionMask = Layers.AllLayers;


    /// <summary>The capsule touched walkable ground at the end of the last move.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }

    /// <summary>Moves by <paramref name="motion"/> (metres, world axes) as far as the world allows.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!FiniteGuard.Accept(motion, this, "move") || !FiniteGuard.IsFinitePose(Transform)) return Flags;
        var capsule = new Sweeper(this, Runtime.Physics);
        var start = Transform.Position;
        var startCentre = capsule.Centre;
        capsule.Depenetrate();

        float rise = MathF.Max(motion.Y, 0f);
        var along = new Vector3(motion.X, 0f, motion.Z);
        float lift = IsGrounded && along.LengthSquared() > 1e-12f ? StepOffset : 0f;

        var flags = CollisionFlags.None;
        float lifted = capsule.MoveUp(rise + lift);
        if (lifted < rise) flags |= CollisionFlags.Above;
        flags |= capsule.Slide(along);
        flags |= capsule.MoveDown(MathF.Max(-motion.Y, 0f) + MathF.Max(lifted - rise, 0f), stepping: lift > 0f);

        Transform.Position = start + (capsule.Centre - startCentre);
        Flags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    private protected override Vector4 SizeFields => new(radius, height, 0f, 0f);

    private protected override RigidBodyShape BuildScaledPrimitive(ShapeInfo info, Vector3 scale)
    {
        var (radius, halfLength) = Dimensions(scale);
        return new ColliderCapsule(info, radius + ContactSkin, 2f * halfLength);
    }

    private (float Radius, float HalfLength) Dimensions(Vector3 scale)
    {
        float radius = MathF.Max(MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z), MinimumSize);
        float height = MathF.Max(MathF.Abs(Height) * scale.Y, 2f * radius);
        return (radius, height / 2f - radius);
    }

    /// <summary>The capsule being moved during one call of <see cref="Move"/>.</summary>
    private struct Sweeper
    {
        private readonly CharacterController owner;
        private readonly PhysicsWorld physics;
        private readonly float radius;
        private readonly float halfLength;
        private readonly float cosSlopeLimit;
        /// <summary>The height of the capsule's lowest point when the move began.</summary>
        private float footHeight;

        public Sweeper(CharacterController owner, PhysicsWorld physics)
        {
            this.owner = owner;
            this.physics = physics;
            var scale = Vector3.Abs(owner.Transform.LossyScale);
            (radius, halfLength) = owner.Dimensions(scale);
            cosSlopeLimit = MathF.Cos(owner.SlopeLimit * MathF.PI / 180f);
            Centre = owner.Transform.Position + owner.Center * scale;
        }

        public Vector3 Centre { get; private set; }

        public void Depenetrate()
        {
            Centre += physics.CapsuleDepenetration(radius, halfLength, Centre, owner.SkinWidth, owner.CollisionMask, owner.Shape);
            footHeight = Centre.Y - halfLength - radius;
        }

        /// <summary>Rises up to <paramref name="distance"/>; returns how far it got.</summary>
        public float MoveUp(float distance)
        {
            if (distance <= 0f) return 0f;
            float travelled = Sweep(Vector3.UnitY, distance, out _, out _) ?? distance;
            Centre += Vector3.UnitY * travelled;
            return travelled;
        }

        /// <summary>Moves along the ground plane, sliding along walls and up walkable slopes.</summary>
        public CollisionFlags Slide(Vector3 motion)
        {
            var flags = CollisionFlags.None;
            for (int i = 0; i < SlideIterations && motion.LengthSquared() > 1e-12f; i++)
            {
                float distance = motion.Length();
                var direction = motion / distance;
                float? blockedAt = Sweep(direction, distance, out var normal, out _);
                if (blockedAt is not { } travelled)
                {
                    Centre += motion;
                    break;
                }
                Centre += direction * travelled;
                if (Vector3.Dot(normal, Vector3.UnitY) < cosSlopeLimit)
                {
                    // A wall, or a slope too steep to walk: it blocks only sideways, never lifts.
                    flags |= CollisionFlags.Sides;
                    normal = Flatten(normal);
                }
                var remaining = motion - direction * travelled;
                motion = remaining - normal * Vector3.Dot(remaining, normal);
            }
            return flags;
        }

        /// <summary>
        /// Sinks up to <paramref name="distance"/>, landing on walkable ground or sliding down steep surfaces.
        /// While stepping, the rounded bottom may first meet the edge of the ledge it steps onto: an edge above
        /// the feet and within the step offset counts as ground.
        /// </summary>
        public CollisionFlags MoveDown(float distance, bool stepping)
        {
            var flags = CollisionFlags.None;
            var motion = new Vector3(0f, -distance, 0f);
            for (int i = 0; i < SlideIterations && motion.LengthSquared() > 1e-12f; i++)
            {
                float length = motion.Length();
                var direction = motion / length;
                float? blockedAt = Sweep(direction, length, out var normal, out var hitPoint);
                if (blockedAt is not { } travelled)
                {
                    Centre += motion;
                    break;
                }
                Centre += direction * travelled;
                if (Vector3.Dot(normal, Vector3.UnitY) >= cosSlopeLimit || (stepping && IsLedgeEdge(hitPoint)))
                    return flags | CollisionFlags.Below;
                flags |= CollisionFlags.Sides;
                var remaining = motion - direction * travelled;
                motion = remaining - normal * Vector3.Dot(remaining, normal);
            }
            return flags;
        }

        /// <summary>
        /// Whether a contact met while stepping is the edge of a walkable ledge within the step offset, rather
        /// than a steep slope: just past the contact, away from the capsule, the surface below must be walkable.
        /// </summary>
        private readonly bool IsLedgeEdge(Vector3 contact)
        {
            if (contact.Y <= footHeight || contact.Y > footHeight + owner.StepOffset) return false;
            var outward = new Vector3(contact.X - Centre.X, 0f, contact.Z - Centre.Z);
            if (outward.LengthSquared() < 1e-8f) return true;
            var probe = contact + Vector3.Normalize(outward) * LedgeProbeInset + new Vector3(0f, LedgeProbeInset, 0f);
            return physics.Raycast(probe, -Vector3.UnitY, out var below, 2f * LedgeProbeInset, owner.CollisionMask, owner.Shape)
                && Vector3.Dot(below.Normal, Vector3.UnitY) >= cosSlopeLimit;
        }

        /// <summary>
        /// How far the capsule can travel before it comes within the skin width of something, or null when nothing is
        /// in reach.
        /// </summary>
        private readonly float? Sweep(Vector3 direction, float distance, out Vector3 normal, out Vector3 point)
        {
            float skin = owner.SkinWidth;
            if (!physics.SweepCapsule(radius, halfLength, Centre, direction, distance + skin, owner.CollisionMask, owner.Shape,
                out var hit))
            {
                normal = point = Vector3.Zero;
                return null;
            }
            normal = hit.Normal;
            point = hit.Point;
            return MathF.Max(hit.Distance - skin, 0f);
        }

        private static Vector3 Flatten(Vector3 normal)
        {
            var flat = new Vector3(normal.X, 0f, normal.Z);
            return flat.LengthSquared() > 1e-12f ? Vector3.Normalize(flat) : normal;
        }
    }
}
