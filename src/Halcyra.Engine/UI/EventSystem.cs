using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Input;

namespace Halcyra.Engine.UI;

/// <summary>
/// Gives the pointer to the UI. At the start of every frame, right after input is polled, it finds
/// the top-most UI object under the pointer (canvases by sort order, then hierarchy order; later is
/// on top) that is a hit target — a raycast-target graphic or a widget. The widget it belongs to
/// (the nearest enabled one on it or above it) is hovered; a press starts on it when it is
/// interactable, and a release over the same widget is a click. A non-interactable widget, or an
/// image with nothing to click, still stops the pointer: what lies beneath gets nothing. Inactive
/// objects are not there. While the pointer is over UI, <see cref="IsPointerOverUI"/> tells the
/// game to keep the press from the world behind.
/// </summary>
public sealed partial class EventSystem : IEngineSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<Canvas> roots = new();
    readonly List<UiNode> nodes = new();
    GameEngine? engine;
    Selectable? hovered, pressed;

    /// <summary>The pointer is over a UI hit target this frame.</summary>
    public bool IsPointerOverUI { get; private set; }

    /// <summary>The current press began over UI (true until the pointer is released): a drag that started
    /// on a button does not steer the world.</summary>
    public bool PressStartedOverUI { get; private set; }

    /// <summary>The top-most UI object under the pointer this frame, or null.</summary>
    public SceneObject? ObjectUnderPointer { get; private set; }

    /// <summary>The widget under the pointer, or null.</summary>
    public Selectable? Hovered => hovered;

    /// <summary>The widget a press started on and still holds, or null.</summary>
    public Selectable? Pressed => pressed;

    /// <summary>The widget clicked last (by the pointer or by <see cref="Click"/>).</summary>
    public Selectable? LastClicked { get; private set; }

    /// <summary>Clicks so far.</summary>
    public long ClickCount { get; private set; }

    /// <summary>Raised for every click, by the pointer or by <see cref="Click"/>, before the widget acts.</summary>
    public event Action<Selectable>? Clicked;

    /// <summary>The enabled canvases, in no particular order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    void IEngineSystem.Attach(GameEngine e) => engine = e;

    internal void Register(Canvas c) { if (!canvases.Contains(c)) canvases.Add(c); }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    /// <summary>Lists every active UI object in draw order (back to front) into <paramref name="into"/>, which is
    /// cleared first. The renderer calls this after the frame's updates.</summary>
    public void CollectDrawList(List<UiNode> into)
    {
        into.Clear();
        SortRoots();
        UiTree.Collect(roots, into);
    }

    /// <summary>The top-most UI hit target at <paramref name="canvasPosition"/>, or null.</summary>
    public SceneObject? Raycast(Vector2 canvasPosition)
    {
        CollectDrawList(nodes);
        return TopHit(canvasPosition);
    }

    /// <summary>
    /// Clicks <paramref name="widget"/> as the pointer would, without the pointer: for scripts. False (and
    /// nothing happens) when it is inactive, disabled, destroyed or not interactable. What lies on top of
    /// it is not considered.
    /// </summary>
    public bool Click(Selectable widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        if (!Usable(widget)) return false;
        Fire(widget);
        return true;
    }

    void IEngineSystem.BeforeFrame()
    {
        if (engine == null) return;
        var p = engine.Input.Pointer;
        if (pressed != null && !Usable(pressed)) SetPressed(null);
        if (hovered != null && hovered.IsDestroyed) hovered = null;

        SceneObject? hit = null;
        if (p.Present && canvases.Count > 0)
        {
            CollectDrawList(nodes);
            hit = TopHit(p.Position);
        }
        ObjectUnderPointer = hit;
        IsPointerOverUI = hit != null;
        var widget = hit == null ? null : WidgetOf(hit);
        SetHovered(widget);

        if (p.Down)
        {
            PressStartedOverUI = hit != null;
            SetPressed(widget != null && widget.IsInteractable() ? widget : null);
            pressed?.OnPointerDown(p.Position);
        }
        else if (p.Held && pressed != null)
        {
            pressed.OnDrag(p.Position);
        }
        if (!p.Held)
        {
            var released = pressed;
            SetPressed(null);
            PressStartedOverUI = false;
            if (p.Up && released != null && released == widget && Usable(released)) Fire(released);
        }
        if (KeyboardNavigation || ModalRoot != null) NavigateByKeys();
        else SetFocused(null);
    }

    void IEngineSystem.SceneLoaded(string sceneName)
    {
        SetPressed(null);
        SetHovered(null);
        SetFocused(null);
        ObjectUnderPointer = null;
        IsPointerOverUI = false;
        PressStartedOverUI = false;
    }

    SceneObject? TopHit(Vector2 position)
    {
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (n.HitTarget && n.Rect.Contains(position)) return n.Object;
        }
        return null;
    }

    /// <summary>The nearest enabled widget on <paramref name="o"/> or above it: a click on a button's label or
    /// icon belongs to the button.</summary>
    static Selectable? WidgetOf(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Selectable s && s.IsActiveAndEnabled) return s;
        }
        return null;
    }

    static bool Usable(Selectable s) => !s.IsDestroyed && s.IsInteractable();

    void SetHovered(Selectable? s)
    {
        if (hovered == s) return;
        if (hovered != null) hovered.pointerInside = false;
        hovered = s;
        if (s != null) s.pointerInside = true;
    }

    void SetPressed(Selectable? s)
    {
        if (pressed == s) return;
        if (pressed != null) pressed.pointerDown = false;
        pressed = s;
        if (s != null) s.pointerDown = true;
    }

    void Fire(Selectable s)
    {
        LastClicked = s;
        ClickCount++;
        try { Clicked?.Invoke(s); }
        catch (Exception e) { engine?.Log.Error($"{s}: click observer failed: {e}"); }
        try { s.PerformClick(); }
        catch (Exception e) { engine?.Log.Error($"{s}: click failed: {e}"); }
    }

    void SortRoots()
    {
        roots.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            // Insertion sort by (sort order, creation order): few canvases, and no allocation.
            int j = roots.Count;
            roots.Add(c);
            while (j > 0 && Before(c, roots[j - 1])) { roots[j] = roots[j - 1]; j--; }
            roots[j] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) => a.SortOrder != b.SortOrder ? a.SortOrder < b.SortOrder : a.Order < b.Order;
}
