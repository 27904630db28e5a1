using System.Numerics;
using Arcshot.Engine;

namespace Arcshot.Game;

/// <summary>
/// The moving obstacle some campaign matches place between the fighters: it travels up and down
/// between two heights and starts spinning from its tenth arrival at the lower one.
/// </summary>
public sealed class BarrierController : Component
{
    public const int SpinAfterLowerTurns = 9;

    public float speedMove = 3f;
    public bool isRotate;
    public float speedRotate = 90f;
    /// <summary>Lower (x) and upper (y) turning heights.</summary>
    public Vector2 minAndMaxY = new(-6f, 4f);
    public Vector2 startPos;
    public Vector3 dirMove;
    public int countMove;

    protected override void Awake()
    {
        dirMove = -Vector3.UnitY;
        countMove = 0;
        var p = gameObject.Position;
        startPos = new Vector2(p.X, p.Y);
    }

    /// <summary>Back to the start for a new match (the direction stays as it was).</summary>
    public void OnStart()
    {
        countMove = 0;
        isRotate = false;
        gameObject.Position = new Vector3(startPos, 0);
        gameObject.LocalRotation = 0;
    }

    protected override void Update()
    {
        Move(Time.deltaTime * speedMove);
        if (isRotate) gameObject.LocalRotation += Time.smoothDeltaTime * speedRotate;
    }

    public void Move(float speed)
    {
        var p = gameObject.Position;
        if (p.Y <= minAndMaxY.X)
        {
            dirMove = Vector3.UnitY;
            countMove++;
            if (countMove > SpinAfterLowerTurns) isRotate = true;
        }
        else if (p.Y >= minAndMaxY.Y)
        {
            dirMove = -Vector3.UnitY;
        }
        gameObject.Position = new Vector3(p.X, p.Y + dirMove.Y * speed, 0);
    }
}
