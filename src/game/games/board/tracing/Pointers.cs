namespace Game.Tracing;

/// <summary>Where a stroke begins, bends and ends. A dot is an end alone.</summary>
public enum PointerType { StartPointer, ContinuePointer, EndPointer }

/// <summary>A guide point of a letter. Only the one to reach next is shown, so only it is ever touched.</summary>
public sealed class Pointers : Component
{
    public required PointerType PointerType;

    public bool EndsStroke => PointerType == PointerType.EndPointer;

    /// <summary>Turns its arrow to the point that follows.</summary>
    public void Face(Pointers next) => Node.LocalRotation = Maths.SignedAngle(next.Node.LocalPosition - Node.LocalPosition);

    protected override void OnPress() => Touch(isClicked: true);

    protected override void OnPointerEnter() => Touch(isClicked: false);

    private static void Touch(bool isClicked)
    {
        ManagerSound.PlaySound(Controller.Instance.DotCheckpoint);
        Controller.Instance.NextPointer(isClicked);
    }
}
