/*
 * Records the callbacks of a node as text, so that a test can compare a whole sequence with one
 * string. Probes given the same list write into it in the order of the calls, across nodes, and
 * Take hands over the text and empties the list.
 */
namespace Tests;

/// <summary>Writes down every callback that it gets, as "name:callback".</summary>
internal sealed class Probe(List<string> calls) : Component
{
    /// <summary>
    /// Run at each update; updates are not noted, as they would crowd out the rest.
    /// </summary>
    public Action? Updating;

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnUpdate() => Updating?.Invoke();
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");
    protected override void OnPress() => Note("press");
    protected override void OnDragStart() => Note("dragStart");
    protected override void OnDrag() => Note("drag");
    protected override void OnPointerEnter() => Note("enter");
    protected override void OnRelease() => Note("release");
    protected override void OnTap() => Note("tap");
    protected override void OnDragEnd() => Note("dragEnd");
    protected override void OnPointerLeave() => Note("leave");
    protected override void OnContactEnter(Collider other) => Note("meet");
    protected override void OnContactExit(Collider other) => Note("part");

    /// <summary>All that was noted since the last call.</summary>
    public static string Take(List<string> calls)
    {
        // Joined by single spaces, "a:press a:enter" for instance; an empty list gives an empty
        // string.
        string all = string.Join(' ', calls);
        calls.Clear();
        return all;
    }

    /// <summary>
    /// PointerTests splits entries at the colon, so node names should hold neither colons nor
    /// spaces.
    /// </summary>
    private void Note(string callback) => calls.Add($"{Node.Name}:{callback}");
}
