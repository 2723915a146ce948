namespace Game;

/// <summary>An overlay that is simply there, without an entrance or a change of the HUD, until C closes it.</summary>
public abstract class KeyClosedOverlay : OverlayScene
{
    protected override void OnStart() { }

    protected override void OnUpdate()
    {
        if (Keyboard.WentDown(Key.C))
            CloseOverlay();
    }
}

/// <summary>Has animations of its own, which only take time.</summary>
public sealed class TestOverlay : KeyClosedOverlay
{
    protected override Routine InAnimation()
    {
        yield return Wait.Step;
    }

    protected override Routine OutAnimation()
    {
        yield return Wait.Seconds(1);
        yield return Wait.Step;
    }
}

/// <summary>Keeps the standard animations.</summary>
public sealed class TestOverlay2 : KeyClosedOverlay;
