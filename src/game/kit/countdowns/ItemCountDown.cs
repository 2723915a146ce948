namespace Game;

/// <summary>Shows its items one a second, each growing from nothing.</summary>
public abstract class ItemCountDown : Component
{
    public required Node[] _countDownItems;
    public Action? _onEndCountDown;

    /// <summary>The seconds in which an item grows. It stays for one second whatever this is.</summary>
    public float _timePerItem = 1;

    private RoutineHandle? _count;

    protected bool _counting => _count is { IsRunning: true };

    protected void Begin(int startAt, Action? callback)
    {
        HideItems();
        Node.Active = true;
        _count = Run(Count(startAt, callback));
    }

    protected abstract void Announce(int item);

    protected override void OnCreate() => HideItems();

    private void HideItems() => Array.ForEach(_countDownItems, item => item.Active = false);

    private Routine Count(int startAt, Action? callback)
    {
        for (int i = startAt; i < _countDownItems.Length; i++)
        {
            var item = _countDownItems[i];
            HideItems();
            (item.Active, item.LocalScale) = (true, Vector2.Zero);
            CodeAnimation.Animate(item, _timePerItem, OUT_CUBIC, scale: 1);
            Announce(i);
            yield return Wait.Seconds(1);
        }
        callback?.Invoke();
        Node.Active = false;
    }
}
