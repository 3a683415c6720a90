namespace Gravelwick.Game.Pedestrians;

/// <summary>A pedestrian's gait; the numbers are also the values of the animation parameter "MoveState".</summary>
public enum MovementType
{
    IDLE = 0,
    WALK = 1,
    RUN = 2,
}
