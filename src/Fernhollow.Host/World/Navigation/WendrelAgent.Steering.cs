/*
 * Keeps a velocity that lasts from frame to frame, drawn toward the next path point and pushed off
 * blocked ground and other agents. Walk calls Steer, then LookAhead, and Rotate once the position
 * has moved. It calls them only while maxSpeed is above zero, which the division in LookAhead
 * needs. Stop clears the velocity and the avoiding time.
 */
using Fernhollow.Engine.Scenes;

namespace Fernhollow.Host.World.Navigation;

// The steering velocity moves nothing. It says where the agent faces, and whether it is in another agent's way.
public sealed partial class WendrelAgent
{
    private const float maxForce = 100;

    private Vector2 velocity;
    private float accelerationValue;

    public bool isAvoiding { get; private set; }

    public float avoidingElapsedTime { get; private set; }

    public Vector2 movingDirection => hasPath ? Geometry.Direction(velocity) : Vector2.Zero;

    public float currentSpeed => velocity.Length();

    private static Vector2 Truncate(Vector2 vector, float max) =>
        vector.Length() <= max ? vector : Geometry.Direction(vector) * max;

    private void Steer()
    {
        if (remainingDistance < slowingDistance)
        {
            accelerationValue = 0;
            velocity += Arrive(nextPoint) / mass;
        }
        else
        {
            velocity += Seek(nextPoint) / mass;
            // Scales the whole velocity, not just the new force: at a rate of 2 the factor climbs
            // from 0 to 1 in half a second.
            accelerationValue = Math.Clamp(accelerationValue + accelerationRate * Time.Delta, 0, 1);
            velocity *= accelerationValue;
        }

        velocity = Truncate(velocity, maxSpeed);
    }

    private Vector2 Seek(Vector2 target) => ForceFor(Geometry.Direction(target - position) * maxSpeed);

    private Vector2 Arrive(Vector2 target)
    {
        var way = target - position;
        var length = way.Length();
        // At a rate of 2 the divisor is 0.6, so 0.3 units away asks for speed 0.5. The length
        // check avoids dividing by zero on the point itself.
        return ForceFor(length > 0 ? way / length * Math.Min(length / (decelerationRate * 0.3f), maxSpeed) : way);
    }

    private Vector2 ForceFor(Vector2 desiredVelocity) => Truncate(desiredVelocity - velocity, maxForce);

    private void LookAhead()
    {
        if (lookAheadDistance <= 0 || !map!.PointIsValid(position))
            return;

        var ahead = Geometry.Direction(velocity) * lookAheadDistance * Math.Clamp(currentSpeed / maxSpeed, 0, 1);
        var probe = position + ahead;
        if (!map.PointIsValid(probe))
            velocity -= ahead;
        if (avoidRadius > 0)
            Avoid(probe);
    }

    private void Avoid(Vector2 probe)
    {
        isAvoiding = false;
        foreach (var other in allAgents)
        {
            if (other == this || other.avoidRadius <= 0)
                continue;

            var away = probe - other.position;
            var reach = other.avoidRadius + avoidRadius;
            if (away.LengthSquared() >= reach * reach)
                continue;

            var push = Geometry.Direction(away) * (reach - away.Length());
            isAvoiding |= push != Vector2.Zero;
            // Radii of 0.5 each, 0.8 apart, overlap by 0.2; speeds 2 and 3 make that 1.2. A
            // neighbour without velocity adds nothing, yet still counts as avoided.
            velocity += push * currentSpeed * other.currentSpeed;
        }

        // One clear check restarts the time after which Walk gives up.
        avoidingElapsedTime = isAvoiding ? avoidingElapsedTime + Time.Delta : 0;
    }

    private void Rotate()
    {
        if (!rotateTransform)
            return;

        var (angle, direction, step) = (Transform.LocalAngle, movingDirection, rotateSpeed * Time.Delta);
        // The remainder takes the shorter way round: from 170 to -170 is 20, not -340.
        var turn = MathF.IEEERemainder(-float.RadiansToDegrees(MathF.Atan2(direction.X, direction.Y)) - angle, 360);
        Transform.LocalAngle = angle + MathF.CopySign(Math.Min(Math.Abs(turn), step), turn);
    }
}
