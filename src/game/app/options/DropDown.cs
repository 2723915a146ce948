/*
 * Moves a column of buttons between the folded place, at y 0 of their parent, and places below it.
 * OnCreate collects the buttons, Drop and Fold slide them, and each sets Opened when its slide is
 * over. The caller chooses a routine by Opened and must not start one while another runs, as both
 * move the same items.
 */
namespace Game;

/// <summary>A column of buttons that slides out of its parent and back. Its scene starts the two routines.</summary>
public sealed class DropDown : Component
{
    public required AppDefaultButton DropDownButton;
    public required Node _dropdownItemsParent;
    public required float _dropdownSpacing;
    public float _dropdownAnimTime = 1;

    private List<AppDefaultButton> _dropdownItems = [];
    private float _dropdownItemHeight;

    public bool Opened { get; private set; }

    public Routine Drop()
    {
        ToogleDropdownItems(true);
        // Counted from where the item is, so Drop must start from the folded column: with a height
        // of 0.9 and a spacing of 0.1, the first goes to -1 and the second to -2.
        yield return Wait.For(Slide((item, i) => item.LocalY - (_dropdownItemHeight + _dropdownSpacing) * (i + 1)));
        ToogleDropdownButtons(true);
        Opened = true;
    }

    public Routine Fold()
    {
        yield return Wait.For(Slide((_, _) => 0));
        ToogleDropdownItems(false);
        Opened = false;
    }

    public void InstantFold()
    {
        _dropdownItems.ForEach(item => item.Node.LocalY = 0);
        Opened = false;
    }

    public void ToogleDropdownItems(bool v) => _dropdownItems.ForEach(item => item.Node.Active = v);

    public void ToogleDropdownButtons(bool v) => _dropdownItems.ForEach(item => item.Enable(v));

    protected override void OnCreate()
    {
        _dropdownItems = [.. _dropdownItemsParent.Children.Select(child => child.Get<AppDefaultButton>())];
        // Needs at least one child; the height of the first stands for them all.
        var first = _dropdownItems[0].Node;
        _dropdownItemHeight = first.Get<Collider>().LocalBounds.Height * first.LocalScale.Y;
    }

    protected override void OnStart() => ToogleDropdownItems(false);

    private Routine Slide(Func<Node, int, float> targetY)
    {
        ToogleDropdownButtons(false);
        foreach (var (i, item) in _dropdownItems.Index())
            CodeAnimation.Animate(item.Node, _dropdownAnimTime, OUT_QUAD, y: targetY(item.Node, i));
        yield return Wait.Seconds(_dropdownAnimTime);
    }
}
