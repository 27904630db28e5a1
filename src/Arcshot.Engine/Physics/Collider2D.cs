namespace Arcshot.Engine;

/// <summary>Base of every collider (placeholder until the physics bridge lands).</summary>
public abstract class Collider2D : Component
{
    public bool isTrigger;
}
