using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Motion;

/// <summary>Drifts an object inside a rectangle, bouncing off its sides; the speeds are world units per frame.</summary>
public sealed class RandomMover : Component
{
    public float moveSpeedX = 0.005f;

    public float moveSpeedY = 0.005f;

    public float minX = -3f;

    public float maxX = 3f;

    public float minY = 2f;

    public float maxY = 8f;

    protected override void Update()
    {
        transform.Position += new System.Numerics.Vector3(moveSpeedX, moveSpeedY, 0f);
        CheckBounds();
    }

    /// <summary>Turns back at a side; at most one speed changes sign per frame, x first.</summary>
    public void CheckBounds()
    {
        // Only a speed still heading out turns: one that has just turned must not turn again while the
        // object is a step beyond the side, or it would stick there (as it does when both sides are
        // reached in the same frame and y has to wait a frame for x).
        var p = transform.Position;
        if ((p.X >= maxX && moveSpeedX > 0) || (p.X <= minX && moveSpeedX < 0))
        {
            moveSpeedX = -moveSpeedX;
        }
        else if ((p.Y >= maxY && moveSpeedY > 0) || (p.Y <= minY && moveSpeedY < 0))
        {
            moveSpeedY = -moveSpeedY;
        }
    }

    public void SetToBounds()
    {
        var p = transform.Position;
        transform.Position = p with { X = Mathf.Clamp(p.X, minX, maxX), Y = Mathf.Clamp(p.Y, minY, maxY) };
    }

    public void RandomizeSpeedX()
    {
    }

    public void RandomizeSpeedY()
    {
    }
}
