namespace Arcshot.Engine;

/// <summary>How a body takes part in the simulation.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by forces, gravity and contacts.</summary>
    Dynamic,
    /// <summary>Moved only by its velocity, <see cref="Rigidbody2D.MovePosition"/> or its transform; pushes dynamic bodies.</summary>
    Kinematic,
    /// <summary>Never moves by physics.</summary>
    Static,
}

/// <summary>Axes that physics may not move. A fully frozen body follows its transform.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum ForceMode2D
{
    /// <summary>Acts for one fixed step: velocity += force / mass · step.</summary>
    Force,
    /// <summary>Acts at once: velocity += impulse / mass.</summary>
    Impulse,
}

public enum CollisionDetectionMode2D
{
    /// <summary>Contacts are found at the end position of each step.</summary>
    Discrete,
    /// <summary>Trigger contacts are found along the whole path of each step, in path order.</summary>
    Continuous,
}
