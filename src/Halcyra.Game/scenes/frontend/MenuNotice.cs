using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// A short note at the top right of the menu that says what just happened where nothing else would
/// show it (a link that no browser could open, with the address to type in). It stays a few
/// seconds, then goes; a new note replaces the one up.
/// </summary>
public sealed class MenuNotice : Component, IUpdate
{
    /// <summary>Seconds a note stays up.</summary>
    public const float Seconds = 6f;

    public Text? Title, Body;
    float left;

    /// <summary>The note's text while shown, else null.</summary>
    public string? Shown => SceneObject.ActiveSelf ? Title?.Value + "\n" + Body?.Value : null;

    internal static MenuNotice Build(GameEngine e, SceneObject root)
    {
        var panel = Ui.Panel(e, "MenuNotice", root, new Vector2(1f, 0f), new Vector2(-40, 36), new Vector2(600, 104), Ui.PanelColor with { A = 0.96f });
        Ui.Icon(e, "NoticeIcon", panel, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(40, 40), UiIcon.Grid, UiPalette.Of(e).Accent);
        var title = Ui.Label(e, "NoticeTitle", panel, new Vector2(0f, 0f), new Vector2(72, 10), new Vector2(510, 34), "", 24, TextAlignment.MiddleLeft);
        title.Bold = true;
        var body = Ui.Label(e, "NoticeText", panel, new Vector2(0f, 0f), new Vector2(72, 44), new Vector2(510, 52), "", 19, TextAlignment.UpperLeft, new Color(1f, 1f, 1f, 0.82f));
        var notice = panel.AddComponent(new MenuNotice { Title = title, Body = body });
        panel.SetActive(false);
        return notice;
    }

    /// <summary>Shows <paramref name="title"/> over <paramref name="body"/> for <see cref="Seconds"/>.</summary>
    public void Say(string title, string body)
    {
        if (Title != null) Title.Value = title;
        if (Body != null) Body.Value = body;
        left = Seconds;
        SceneObject.SetActive(true);
    }

    public void Update()
    {
        if (left > 0f && (left -= Engine.Time.UnscaledDeltaTime) <= 0f) SceneObject.SetActive(false);
    }
}
