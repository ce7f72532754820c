/*
 * Drives the UI with a scripted pointer and checks which widget receives a click, how buttons
 * change state and when the pointer counts as being over the UI. Each test builds canvases and
 * widgets through UiFixture in its own TestHost, queues pointer actions on host.Script and then
 * runs frames, because the event system handles input only as frames pass. Buttons given the
 * clicks list add their name to it when clicked, so the list shows who was clicked, how often and
 * in what order. Rectangles are given as x, y, width and height, relative to the parent.
 */
using System.Numerics;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.TestKit;

namespace Halcyra.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Two frames are run so that the whole click has been handled by the time this returns.
    /// </summary>
    static void ClickAt(TestHost host, float x, float y)
    {
        host.Script.ClickPointer(new Vector2(x, y));
        host.Frames(2);
    }

    [Fact]
    public void A_click_reaches_only_the_top_most_of_two_overlapping_buttons()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        // This button spans x 100 to 300 and the next one 200 to 400, so 250 lies in both while
        // 150 and 350 lie in one each.
        UiFixture.Button(canvas, "under", 100, 100, 200, 100, clicks);
        UiFixture.Button(canvas, "over", 200, 100, 200, 100, clicks);    // later sibling: drawn on top
        ClickAt(host, 250, 150);   // both
        ClickAt(host, 150, 150);   // only the lower one
        ClickAt(host, 350, 150);   // only the upper one
        ClickAt(host, 50, 50);     // neither
        Assert.Equal(new[] { "over", "under", "over" }, clicks);
    }

    /// <summary>
    /// The kinds of thing laid over the bottom button; each one tests a separate reason for
    /// catching the pointer or letting it through.
    /// </summary>
    public enum Cover { InteractableButton, NonInteractableButton, DisabledButton, InactiveButton, Picture, PictureNotATarget, GroupLetsThrough, GroupNotInteractable }

    [Theory]
    [InlineData(Cover.InteractableButton, "top")]
    [InlineData(Cover.NonInteractableButton, "")]     // not clickable, but still in the way
    [InlineData(Cover.DisabledButton, "")]            // its image still catches the pointer
    [InlineData(Cover.InactiveButton, "bottom")]      // not there at all
    [InlineData(Cover.Picture, "")]                   // a raycast-target image blocks
    [InlineData(Cover.PictureNotATarget, "bottom")]
    [InlineData(Cover.GroupLetsThrough, "bottom")]
    [InlineData(Cover.GroupNotInteractable, "")]
    public void What_covers_a_button_decides_whether_it_gets_the_click(Cover cover, string expected)
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        UiFixture.Button(canvas, "bottom", 100, 100, 200, 100, clicks);
        // The holder has no image, so it catches nothing itself: with an inactive button inside
        // it, the click still reaches the bottom button.
        var holder = UiFixture.Rect(canvas, "holder", 0, 0, 1280, 720);   // a full-screen layer above
        if (cover is Cover.Picture or Cover.PictureNotATarget)
        {
            var picture = UiFixture.Rect(holder, "top", 100, 100, 200, 100).AddComponent<Image>();
            picture.RaycastTarget = cover == Cover.Picture;
        }
        else
        {
            var top = UiFixture.Button(holder, "top", 100, 100, 200, 100, clicks);
            if (cover == Cover.NonInteractableButton) top.Interactable = false;
            if (cover == Cover.DisabledButton) top.Enabled = false;
            if (cover == Cover.InactiveButton) top.SceneObject.SetActive(false);
            // The group sits on the holder, not on the button, so these two cases also show that
            // its settings reach the children. Without BlocksRaycasts the click falls through;
            // without Interactable the button still blocks but does not fire.
            if (cover == Cover.GroupLetsThrough) holder.AddComponent(new CanvasGroup { BlocksRaycasts = false });
            if (cover == Cover.GroupNotInteractable) holder.AddComponent(new CanvasGroup { Interactable = false });
        }
        ClickAt(host, 200, 150);
        // Joining the names gives "" for no click and would show a double or a second click as
        // "a,b", so one compare covers who and how often.
        Assert.Equal(expected, string.Join(",", clicks));
        // This holds in every case, since the point is over the bottom button even when the cover
        // lets the pointer through.
        Assert.True(host.Engine.Events.IsPointerOverUI);
    }

    [Fact]
    public void Canvases_stack_by_sort_order_then_by_creation()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        // The canvas with the highest sort order is created first, so creation order alone would
        // wrongly put it at the bottom.
        var high = UiFixture.Canvas(host, "high", sortOrder: 5);
        var low = UiFixture.Canvas(host, "low", sortOrder: 0);
        var lowLater = UiFixture.Canvas(host, "lowLater", sortOrder: 0);
        UiFixture.Button(high, "onHigh", 0, 0, 100, 100, clicks);
        UiFixture.Button(low, "onLow", 0, 0, 300, 100, clicks);
        UiFixture.Button(lowLater, "onLowLater", 0, 0, 200, 100, clicks);
        // All three buttons start at x 0 and are 100, 300 and 200 wide. So 50 hits all of them,
        // 150 hits the two on the low canvases, where the later one wins, and 250 hits only the
        // widest.
        ClickAt(host, 50, 50);
        ClickAt(host, 150, 50);
        ClickAt(host, 250, 50);
        Assert.Equal(new[] { "onHigh", "onLowLater", "onLow" }, clicks);

        var order = new List<UiNode>();
        host.Engine.Events.CollectDrawList(order);
        // The draw list runs from back to front, with each canvas before its own children, so its
        // last entry is the first to get a click.
        Assert.Equal(new[] { "low", "onLow", "lowLater", "onLowLater", "high", "onHigh" }, order.Select(n => n.Object.Name));
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_button()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        UiFixture.Button(canvas, "a", 100, 100, 100, 100, clicks);
        UiFixture.Button(canvas, "b", 300, 100, 100, 100, clicks);
        var s = host.Script;

        // Each action gets its own frame, so the event system sees the press, the move and the
        // release as separate steps.
        s.PressPointer(new(150, 150)); host.Frame();
        s.MovePointer(new(600, 600)); host.Frame();
        s.ReleasePointer(); host.Frame();              // released outside: nothing
        s.PressPointer(new(150, 150)); host.Frame();
        s.MovePointer(new(350, 150)); host.Frame();
        s.ReleasePointer(); host.Frame();              // released over another button: nothing
        s.PressPointer(new(600, 600)); host.Frame();
        s.MovePointer(new(150, 150)); host.Frame();
        s.ReleasePointer(); host.Frame();              // pressed outside: nothing
        Assert.Empty(clicks);

        // Leaving the button while held does not cancel the press; what counts is where the
        // pointer is at the release, and (160, 160) is inside a again.
        s.PressPointer(new(150, 150)); host.Frame();
        s.MovePointer(new(600, 600)); host.Frame();
        s.MovePointer(new(160, 160)); host.Frame();
        s.ReleasePointer(); host.Frame();              // left and came back: a click
        Assert.Equal(new[] { "a" }, clicks);
    }

    [Fact]
    public void Tints_follow_hover_press_and_the_interactable_flag()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        var button = UiFixture.Button(canvas, "b", 100, 100, 100, 100);
        var image = button.GetComponent<Image>()!;
        // The colour is not white, so the drawn colour differs from the bare tint and the later
        // check proves that the two are multiplied.
        image.Color = new Color(1f, 0.5f, 0.5f);
        var colors = button.Colors;
        var s = host.Script;

        s.MovePointer(new(10, 10)); host.Frame();
        Assert.Equal(SelectionState.Normal, button.State);
        s.MovePointer(new(150, 150)); host.Frame();
        Assert.Equal(SelectionState.Highlighted, button.State);
        s.PressPointer(new(150, 150)); host.Frame();
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(image.Color * colors.Pressed, image.DrawColor);
        s.MovePointer(new(10, 10)); host.Frame();
        Assert.Equal(SelectionState.Normal, button.State);   // held but outside
        s.ReleasePointer(); host.Frame();
        button.Interactable = false;
        // No frame runs between clearing the flag and this check, so State must follow
        // Interactable at once.
        Assert.Equal(SelectionState.Disabled, button.State);
        Assert.Equal(colors.Disabled, button.CurrentTint);
    }

    /// <summary>
    /// The HUD image covers y 0 to 80 and the label covers x 0 to 400, y 600 to 650.
    /// IsPointerOverUI follows the pointer on each frame, while PressStartedOverUI keeps its answer
    /// from the press until the release.
    /// </summary>
    [Fact]
    public void The_pointer_over_ui_is_kept_from_the_world_only_where_ui_is()
    {
        using var host = new TestHost();
        var canvas = UiFixture.Canvas(host);
        UiFixture.Rect(canvas, "hud", 0, 0, 1280, 80).AddComponent<Image>();
        UiFixture.Rect(canvas, "label", 0, 600, 400, 50).AddComponent(new Text { Value = "Laps: 3" });
        var events = host.Engine.Events;
        host.Script.PressPointer(new(640, 40)); host.Frame();
        Assert.True(events.IsPointerOverUI);
        Assert.True(events.PressStartedOverUI);
        host.Script.MovePointer(new(640, 400)); host.Frame();
        Assert.False(events.IsPointerOverUI);
        Assert.True(events.PressStartedOverUI);            // the drag began on the HUD
        host.Script.ReleasePointer(); host.Frame();
        Assert.False(events.PressStartedOverUI);
        host.Script.MovePointer(new(100, 620)); host.Frame();
        Assert.False(events.IsPointerOverUI);              // text labels let the pointer through
        Assert.Null(events.ObjectUnderPointer);
    }

    [Fact]
    public void A_click_on_a_buttons_label_or_icon_belongs_to_the_button()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        var button = UiFixture.Button(canvas, "Play", 100, 100, 300, 100, clicks);
        // The label and the icon are children of the button and placed relative to it, so the icon
        // covers 110 to 150 on both axes and contains (120, 120). The icon catches the pointer and
        // the click goes up to the button; the label lets it through to the button beneath.
        UiFixture.Rect(button.SceneObject, "label", 0, 0, 300, 100).AddComponent(new Text { Value = "Play" });
        UiFixture.Rect(button.SceneObject, "icon", 10, 10, 40, 40).AddComponent<Image>();
        ClickAt(host, 120, 120);     // on the icon
        ClickAt(host, 300, 150);     // on the label
        Assert.Equal(new[] { "Play", "Play" }, clicks);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        var button = UiFixture.Button(canvas, "b", 0, 0, 100, 100);
        // The throwing listener is added first, so the second runs only if the failure is caught
        // for each listener and not around the whole list.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks.Add("second"));
        ClickAt(host, 50, 50);
        // The second click shows that a listener which threw stays registered: it throws again and
        // gives the second of the two log lines.
        ClickAt(host, 50, 50);
        Assert.Equal(new[] { "second", "second" }, clicks);
        Assert.Equal(2, host.Log.Lines.Count(l => l.Contains("click failed") && l.Contains("boom")));
    }

    [Fact]
    public void Scripts_click_by_object_name_or_widget_only_when_it_can_be_clicked()
    {
        using var host = new TestHost();
        var clicks = new List<string>();
        var canvas = UiFixture.Canvas(host);
        var start = UiFixture.Button(canvas, "StartGame", 100, 100, 100, 100, clicks);
        var pause = UiFixture.Button(canvas, "Pause", 300, 100, 100, 100, clicks);
        UiFixture.Button(canvas, "Hidden", 500, 100, 100, 100, clicks).SceneObject.SetActive(false);
        UiFixture.Button(canvas, "Covered", 700, 100, 100, 100, clicks);
        // The popup spans x 650 to 950 and y 50 to 350 and is added last, so it lies over the
        // Covered button and touches none of the others.
        UiFixture.Rect(canvas, "popup", 650, 50, 300, 300).AddComponent<Image>();
        pause.Interactable = false;

        Assert.True(host.Click("StartGame"));
        Assert.False(host.Click("Pause"));
        Assert.False(host.Click("Hidden"));
        Assert.False(host.Click("Covered"));
        // An unknown name gives false, like a button that cannot be clicked, and does not throw.
        Assert.False(host.Click("NoSuchButton"));
        Assert.False(host.Engine.Events.Click(pause));
        Assert.True(host.Engine.Events.Click(start));
        // One entry comes from the click by name and one from the click by widget; the refused
        // calls added nothing.
        Assert.Equal(new[] { "StartGame", "StartGame" }, clicks);
    }
}
