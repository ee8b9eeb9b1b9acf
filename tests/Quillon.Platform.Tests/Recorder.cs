/*
 * Gives the tests a component whose callbacks leave a readable trace. The scene callbacks and
 * pointer handlers all go through Note, which appends to Journal; tests replace that list with a
 * shared one when they need the order between several components. Updates are left out unless
 * asked for, so they do not flood the list.
 */
using Quillon.Platform.Input;
using Quillon.Platform.Scene;

namespace Quillon.Platform.Tests;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Journal = [];
    public string Tag = "";
    public bool RecordUpdates;
    public bool ThrowInUpdate;
    /// <summary>
    /// Lets a test act from inside the down handler, for example to hide the object in the middle
    /// of a press.
    /// </summary>
    public Action? AfterDown;

    /// <summary>
    /// With an empty Tag the entry is the bare name, such as "Awake"; with Tag "front" it reads
    /// "front.down".
    /// </summary>
    private void Note(string what) => Journal.Add(Tag.Length == 0 ? what : $"{Tag}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    protected internal override void Update(float dt)
    {
        // Checked first, so a component that throws notes no Update even when RecordUpdates is
        // set.
        if (ThrowInUpdate)
        {
            throw new InvalidOperationException("boom");
        }
        if (RecordUpdates)
        {
            Note("Update");
        }
    }

    public void OnPointerDown(PointerEventData e)
    {
        // Noted before AfterDown runs, so whatever that action causes appears after "down".
        Note("down");
        AfterDown?.Invoke();
    }
    public void OnPointerUp(PointerEventData e) => Note(e.IsCancelled ? "up(cancel)" : "up");
    public void OnPointerClick(PointerEventData e) => Note("click");
    public void OnBeginDrag(PointerEventData e) => Note("begin");
    public void OnDrag(PointerEventData e) => Note("drag");
    public void OnEndDrag(PointerEventData e) => Note(e.IsCancelled ? "end(cancel)" : "end");
}
