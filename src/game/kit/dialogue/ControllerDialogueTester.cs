namespace Game;

/// <summary>Plays one dialogue, for the makers to watch.</summary>
public sealed class ControllerDialogueTester : Component
{
    public required Dialogue _dialogue;
    public required DialogPlayer _player;

    protected override void OnStart() => _player.PlayDialog(_dialogue);
}
