using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>
/// Makes a screen's dialogs modal. While one of <see cref="Dialogs"/> is up, a dim shade covers the
/// screen under it and takes the pointer, and every control listed in <see cref="Under"/> stops
/// answering clicks and the keyboard (greyed, skipped by the focus), so the screen cannot change
/// under an open question. Checked each frame; objects change only when a dialog opens or closes.
/// </summary>
public sealed class ModalShade : Component, IUpdate
{
    /// <summary>The dialogs; the shade's object must come before them among their siblings.</summary>
    public SceneObject[] Dialogs = Array.Empty<SceneObject>();

    /// <summary>The controls under the dialogs, each with a group that switches it off.</summary>
    public CanvasGroup[] Under = Array.Empty<CanvasGroup>();

    public SceneObject? Shade;
    bool shown;

    /// <summary>Whether a dialog is up (as of this component's last frame).</summary>
    public bool DialogUp => shown;

    /// <summary>Builds the shade under <paramref name="parent"/> (before the dialogs that follow it) and
    /// switches <paramref name="under"/> off while one of the dialogs, added afterwards, is up.</summary>
    public static ModalShade Build(GameEngine e, SceneObject parent, IEnumerable<SceneObject> under)
    {
        var shade = Ui.Panel(e, "ModalShade", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(4000, 4000), new Color(0f, 0f, 0f, 0.45f));
        shade.GetComponent<Image>()!.RaycastTarget = true;
        shade.SetActive(false);
        var groups = new List<CanvasGroup>();
        foreach (var o in under) groups.Add(o.GetComponent<CanvasGroup>() ?? o.AddComponent(new CanvasGroup()));
        return shade.Transform.Parent!.SceneObject.AddComponent(new ModalShade { Shade = shade, Under = groups.ToArray() });
    }

    public void Update()
    {
        bool up = false;
        for (int i = 0; i < Dialogs.Length && !up; i++) up = Dialogs[i].ActiveInHierarchy;
        if (up == shown) return;
        shown = up;
        Shade?.SetActive(up);
        foreach (var g in Under) g.Interactable = !up;
    }
}
