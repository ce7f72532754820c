using System.Collections;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Frontend;

/// <summary>Sizes a UI container to its child's width plus a margin, a second after start (once the
/// child's text has been laid out).</summary>
public sealed class ContainerWiddth : Component, IStart
{
    public RectTransform? Child;
    RectTransform? rect;

    public void Start()
    {
        rect = GetComponent<RectTransform>();
        StartRoutine(Resize());
    }

    IEnumerator Resize()
    {
        yield return new WaitForSeconds(1f);
        if (rect == null || Child == null) yield break;
        rect.SizeDelta = new Vector2(Child.GetWorldRect().Width + 200f, rect.GetWorldRect().Height);
    }
}
