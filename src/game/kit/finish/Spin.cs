/*
 * Turns its node by elapsed time, keeping the angle within one turn.
 */
namespace Game;

public sealed class Spin(float degreesPerSecond) : Component
{
    protected override void OnUpdate() => Node.LocalRotation = (Node.LocalRotation + degreesPerSecond * Time.Delta) % 360;
}
