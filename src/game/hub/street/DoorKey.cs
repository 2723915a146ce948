/*
 * A tap on the key, if the touch gate is open, sends the heroine running to the door and then
 * tells the building it was touched.
 */
namespace Game.CityMenu;

/// <summary>The glowing key on the door of a building that can be entered.</summary>
public sealed class DoorKey : Component
{
    public required CityBuilding _associatedBuilding;
    public required Renderer _glow;
    public required Node _keyElements;
    public required AudioClip _touchKeySFX;
    public required ParticleEmitter _touchPS;

    protected override void OnStart() => CodeAnimation.BlendColor(_glow, 2, SOFT_LOOP, a: 0.4f, loop: true);

    protected override void OnTap()
    {
        if (!Controller.Instance.AreTouchesEnabled())
            return;
        ManagerSound.PlaySound(_touchKeySFX);
        // The drawn key goes but this node stays active, so the burst can still play.
        _keyElements.Active = false;
        _touchPS.Play();
        Controller.Instance.OnTouchKey(this);
        _associatedBuilding.OnTouchBuilding();
    }
}
