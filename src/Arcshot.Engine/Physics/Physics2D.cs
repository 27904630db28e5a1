namespace Arcshot.Engine;

/// <summary>The physics world of the running game (placeholder until the physics bridge lands).</summary>
public static partial class Physics2D
{
    internal static void Attach(EngineLoop loop) { }
    internal static void Detach() { }
    internal static void Reset() { }
}
