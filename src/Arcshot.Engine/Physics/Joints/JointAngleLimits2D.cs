namespace Arcshot.Engine;

/// <summary>Turning range of a hinge in degrees, counter-clockwise positive, measured from the rest pose.</summary>
[Serializable]
public struct JointAngleLimits2D
{
    public float min;
    public float max;

    public JointAngleLimits2D(float min, float max)
    {
        this.min = min;
        this.max = max;
    }
}
