namespace Velkor.Platform;

/// <summary>
/// A simulated body. Its colliders are those on its object and below it (down to another
/// body); its pose is kept in step with the object's <see cref="Transform"/>: the physics step
/// writes the transform, and a transform moved by game code (a respawn) moves the body.
/// Velocities are world-space, angular velocity in radians per second.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private float _mass = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _continuous;
    private RigidbodyConstraints _constraints;
    private float _maxAngularVelocity = 7f;
    private Vector3 _centerOfMass;
    private bool _centerOfMassSet;
    // What the body had while outside the simulation; a kinematic body keeps its velocity here.
    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>Kilograms; at least 1e-4.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value)) return;
            float m = MathF.Max(value, 1e-4f);
            if (m == _mass) return;
            // The shapes' distribution stays; only its scale follows the mass.
            inertiaLocal = inertiaLocal.Scale(m / _mass);
            _mass = m;
            MassChanged();
        }
    }

    /// <summary>Velocity lost per second as a share (v ← v / (1 + damping × dt) each step).</summary>
    public float linearDamping
    {
        get => _linearDamping;
        set => _linearDamping = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
    }

    /// <summary>Angular velocity lost per second as a share, like <see cref="linearDamping"/>.</summary>
    public float angularDamping
    {
        get => _angularDamping;
        set => _angularDamping = float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;
    }

    /// <summary>Same as <see cref="linearDamping"/>.</summary>
    public float drag
    {
        get => linearDamping;
        set => linearDamping = value;
    }

    /// <summary>Same as <see cref="angularDamping"/>.</summary>
    public float angularDrag
    {
        get => angularDamping;
        set => angularDamping = value;
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (body != null) body.AffectedByGravity = value;
        }
    }

    /// <summary>
    /// Moved only by the game (teleports and <see cref="MovePosition"/>); forces and contacts do
    /// not move it, and the velocity it is given is kept but not followed.
    /// </summary>
    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            if (body != null && value)
            {
                _velocity = body.Velocity;
                _angularVelocity = body.AngularVelocity;
            }
            _isKinematic = value;
            if (body == null) return;
            body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
            body.Velocity = value ? default : _velocity;
            body.AngularVelocity = value ? default : _angularVelocity;
            ClearForces();
        }
    }

    /// <summary>Sweeps fast bodies so they do not pass through thin colliders; costs extra work.</summary>
    public bool continuousCollision
    {
        get => _continuous;
        set
        {
            _continuous = value;
            if (body != null) body.EnableCcd = value;
        }
    }

    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            ApplyConstraints();
        }
    }

    public bool freezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>The angular speed the body never exceeds, radians per second (default 7).</summary>
    public float maxAngularVelocity
    {
        get => _maxAngularVelocity;
        set => _maxAngularVelocity = float.IsFinite(value) ? MathF.Max(value, 0f) : 7f;
    }

    /// <summary>
    /// The centre of mass in the object's own axes (unscaled metres). Until set it is the volume
    /// centre of the body's solid colliders.
    /// </summary>
    public Vector3 centerOfMass
    {
        get
        {
            world?.EnsureStructure();
            return _centerOfMass;
        }
        set
        {
            if (!IsFinite(value)) return;
            bool same = _centerOfMassSet && Vector3.DistanceSquared(value, _centerOfMass) < 1e-12f;
            _centerOfMassSet = true;
            if (same) return;
            _centerOfMass = value;
            ShapesChanged();
        }
    }

    /// <summary>Back to the volume centre of the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMassSet = false;
        ShapesChanged();
    }

    public Vector3 worldCenterOfMass => body != null ? body.Position : transform.TransformPoint(_centerOfMass);

    /// <summary>The object's position as the simulation holds it; setting it teleports the body.</summary>
    public Vector3 position
    {
        get => body != null ? (Vector3)body.Position - Vector3.Transform(_centerOfMass, (Quaternion)body.Orientation) : transform.position;
        set
        {
            if (!IsFinite(value)) return;
            transform.position = value;
            TeleportToTransform();
        }
    }

    /// <summary>The object's rotation as the simulation holds it; setting it teleports the body.</summary>
    public Quaternion rotation
    {
        get => body != null ? Quaternion.Normalize(body.Orientation) : transform.rotation;
        set
        {
            if (!IsFinite(value)) return;
            transform.rotation = value;
            TeleportToTransform();
        }
    }

    public Vector3 velocity
    {
        get => body != null && !_isKinematic ? body.Velocity : _velocity;
        set
        {
            if (!IsFinite(value)) return;
            _velocity = value;
            if (body != null && !_isKinematic)
            {
                body.Velocity = value;
                if (value != Vector3.Zero) body.SetActivationState(true);
            }
        }
    }

    public Vector3 angularVelocity
    {
        get => body != null && !_isKinematic ? body.AngularVelocity : _angularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            _angularVelocity = value;
            if (body != null && !_isKinematic)
            {
                body.AngularVelocity = value;
                if (value != Vector3.Zero) body.SetActivationState(true);
            }
        }
    }

    /// <summary>Adds a force (or acceleration, impulse, velocity change) through the centre of mass, world axes.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _impulse += force; break;
            default: _velocityChange += force; break;
        }
        _hasForces = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
        => AddForce(Vector3.Transform(force, rotation), mode);

    /// <summary>A force at a world point: it pushes and turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position) || _isKinematic) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - worldCenterOfMass, force), mode);
    }

    /// <summary>A torque about the centre of mass, world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: _torque += torque; break;
            case ForceMode.Acceleration: _angularAcceleration += torque; break;
            case ForceMode.Impulse: _angularImpulse += torque; break;
            default: _angularVelocityChange += torque; break;
        }
        _hasForces = true;
    }

    /// <summary>A torque in the object's own axes (y = yaw).</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        => AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>The velocity of the body's material at a world point.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
        => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>The velocity at a point given in the object's own axes.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(transform.TransformPoint(localPoint));

    /// <summary>
    /// Moves the body to a position over the next physics step: a kinematic body travels there
    /// (pushing what is in the way), a dynamic one is placed there keeping its velocity.
    /// </summary>
    public void MovePosition(Vector3 position)
    {
        if (!IsFinite(position)) return;
        _movePosition = position;
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to a rotation over the next physics step, like <see cref="MovePosition"/>.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (!IsFinite(rotation)) return;
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    public bool IsSleeping() => body != null && !body.IsActive;

    public void WakeUp() => body?.SetActivationState(true);

    public void Sleep() => body?.SetActivationState(false);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool IsFinite(Quaternion q)
        => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W) && q.LengthSquared() > 1e-12f;
}
