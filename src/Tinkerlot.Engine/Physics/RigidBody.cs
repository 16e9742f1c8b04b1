using System.Numerics;
using Tinkerlot.Engine.Core;
using Tinkerlot.Engine.Scene;

namespace Tinkerlot.Engine.Physics;

/// <summary>
/// Makes its node a simulated body. The colliders on the node and on descendants without a body of their
/// own are its shapes. A dynamic body writes its pose into the node after each fixed step; setting the
/// node's pose from code teleports it. A kinematic body follows its node instead and pushes dynamic ones.
/// Every operation is safe before the body exists (inactive node, inside a batch): velocities and forces
/// are kept and applied when it is made; only turning impulses, which need the body's inertia, are dropped.
/// </summary>
public sealed class RigidBody : Component
{
    // Copied with the component. The setters only note the change: the physics compares the settings with what
    // the Jitter body holds once per step.
    [Copy] private BodySettings settings = BodySettings.Default;
    // Kept while there is no Jitter body, and handed to it when it is made.
    private Vector3 storedVelocity;
    private Vector3 storedAngularVelocity;

    internal PhysicsWorld? InternalWorld;
    internal PhysicsBody? InternalBody;
    internal int InternalIgnoredPairs;
    internal PendingMotion InternalPending;

    public float Mass
    {
        get => settings.Mass;
        set => Change(settings with { Mass = value });
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag
    {
        get => settings.Drag;
        set => Change(settings with { Drag = value });
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => settings.AngularDrag;
        set => Change(settings with { AngularDrag = value });
    }

    public bool UseGravity
    {
        get => settings.UseGravity;
        set => Change(settings with { UseGravity = value });
    }

    /// <summary>A kinematic body ignores gravity and forces and moves only with its node.</summary>
    public bool IsKinematic
    {
        get => settings.IsKinematic;
        set => Change(settings with { IsKinematic = value });
    }

    /// <summary>Smooths the drawn pose between fixed steps (the node shows a pose blended between the last two steps).</summary>
    public bool Interpolation
    {
        get => settings.Interpolation;
        set => Change(settings with { Interpolation = value });
    }

    /// <summary>Keeps moving while the world is paused (<see cref="Physics.Paused"/>): the player's own body.</summary>
    public bool MovesWhilePaused { get; set; }

    /// <summary>Locks the rotation: collisions and forces never turn the body.</summary>
    public bool FreezeRotation
    {
        get => settings.FreezeRotation;
        set => Change(settings with { FreezeRotation = value });
    }

    internal BodySettings Settings => settings;

    private void Change(BodySettings changed)
    {
        settings = changed;
        Touch();
    }

    /// <summary>Tells the physics to look at this body before the next step.</summary>
    private void Touch() => InternalBody?.Touch();

    /// <summary>Linear velocity in m/s.</summary>
    public Vector3 Velocity
    {
        get => InternalBody?.Velocity ?? storedVelocity;
        set
        {
            if (!FiniteGuard.Accept(value, this, "velocity")) return;
            storedVelocity = value;
            InternalPending.VelocitySet = true;
            InternalBody?.SetVelocity(value);
            Touch();
        }
    }

    /// <summary>Angular velocity in radians per second, about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => InternalBody?.AngularVelocity ?? storedAngularVelocity;
        set
        {
            if (!FiniteGuard.Accept(value, this, "angular velocity")) return;
            storedAngularVelocity = value;
            InternalPending.VelocitySet = true;
            InternalBody?.SetAngularVelocity(value);
            Touch();
        }
    }

    /// <summary>The simulated position of the node's origin (the node may show an interpolated one).</summary>
    public Vector3 Position => InternalBody?.NodePosition ?? Transform.Position;

    /// <summary>The simulated rotation of the node.</summary>
    public Quaternion Rotation => InternalBody?.NodeRotation ?? Transform.Rotation;

    /// <summary>The centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => InternalBody?.WorldCenterOfMass ?? Transform.Position;

    /// <summary>True while the simulation lets the body sleep (it has been still for a while).</summary>
    public bool IsSleeping => InternalBody is { IsAwake: false };

    public void WakeUp() => InternalBody?.WakeUp();

    /// <summary>The world velocity of a point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !FiniteGuard.Accept(force, this, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: Gather(force, Vector3.Zero, Vector3.Zero, Vector3.Zero); break;
            case ForceMode.Acceleration: Gather(Vector3.Zero, Vector3.Zero, force, Vector3.Zero); break;
            case ForceMode.Impulse: ChangeVelocity(force / SafeMass); break;
            case ForceMode.VelocityChange: ChangeVelocity(force); break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !FiniteGuard.Accept(torque, this, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: Gather(Vector3.Zero, torque, Vector3.Zero, Vector3.Zero); break;
            case ForceMode.Acceleration: Gather(Vector3.Zero, Vector3.Zero, Vector3.Zero, torque); break;
            case ForceMode.Impulse: InternalBody?.ApplyAngularImpulse(torque); break;
            case ForceMode.VelocityChange: AngularVelocity += torque; break;
        }
    }

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !FiniteGuard.Accept(force, this, "force") || !FiniteGuard.Accept(position, this, "force position")) return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        switch (mode)
        {
            case ForceMode.Force: Gather(force, torque, Vector3.Zero, Vector3.Zero); break;
            case ForceMode.Acceleration: Gather(Vector3.Zero, Vector3.Zero, force, torque); break;
            case ForceMode.Impulse:
                ChangeVelocity(force / SafeMass);
                InternalBody?.ApplyAngularImpulse(torque);
                break;
            case ForceMode.VelocityChange:
                ChangeVelocity(force);
                InternalBody?.ApplyAngularImpulse(torque * SafeMass);
                break;
        }
    }

    /// <summary>
    /// A push away from an explosion. The distance is measured from <paramref name="centre"/> to the closest
    /// point of the body's solid colliders (0 when the centre is inside one); the force falls off linearly to
    /// nothing at <paramref name="radius"/> (a radius of 0 means no fall-off). It acts on the centre of mass
    /// along the line from the centre, lowered by <paramref name="upwardsModifier"/>, to the centre of mass.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || InternalBody is not { } body || !FiniteExplosion(force, centre, radius, upwardsModifier)) return;
        float distance = body.DistanceToSolidColliders(centre);
        if (radius > 0f && distance >= radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var away = WorldCenterOfMass - (centre - new Vector3(0, upwardsModifier, 0));
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    private bool FiniteExplosion(float force, Vector3 centre, float radius, float upwardsModifier) =>
        FiniteGuard.Accept(force, this, "explosion force") && FiniteGuard.Accept(centre, this, "explosion centre")
        && FiniteGuard.Accept(radius, this, "explosion radius") && FiniteGuard.Accept(upwardsModifier, this, "explosion lift");

    /// <summary>Moves the body to a position: a kinematic body travels there during the next step, a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    /// <summary>Turns the body to a rotation, the same way as <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    protected override void OnEnable() => Runtime.Physics.AddBody(this);
    protected override void OnDisable() => InternalWorld?.RemoveBody(this);

    /// <summary>The mass the simulation uses: at least the smallest mass, and the last finite one when the field holds none.</summary>
    internal float SafeMass => InternalBody?.MassInUse ?? PhysicsBody.UsableMass(Mass, 1f);

    internal (Vector3 Linear, Vector3 Angular) StoredVelocities => (storedVelocity, storedAngularVelocity);

    internal void KeepVelocities(Vector3 linear, Vector3 angular)
    {
        storedVelocity = linear;
        storedAngularVelocity = angular;
    }

    // Forces and accelerations act in the next step.
    private void Gather(Vector3 force, Vector3 torque, Vector3 acceleration, Vector3 angularAcceleration)
    {
        InternalPending.Force += force;
        InternalPending.Torque += torque;
        InternalPending.Acceleration += acceleration;
        InternalPending.AngularAcceleration += angularAcceleration;
        InternalPending.HasForces = true;
        Touch();
    }

    private void ChangeVelocity(Vector3 change) => Velocity += change;
}
