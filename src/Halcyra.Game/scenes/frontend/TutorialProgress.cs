using System.Globalization;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;
using Halcyra.Game.Frontend;

namespace Halcyra.Game.Scenes.Frontend;

/// <summary>On the tutorial's box: which step of how many is up ("Step 2 of 5") and a row of dots,
/// the steps done and the one on view lit. Set each time the box shows for a step.</summary>
public sealed class TutorialProgress : Component, IEnableHandler
{
    public Tutorial? Tutorial;
    public Text? Counter;
    public Image?[] Dots = Array.Empty<Image?>();
    public Color On, Off = new(1f, 1f, 1f, 0.25f);

    public void OnEnable()
    {
        if (Tutorial == null) return;
        int step = Math.Min(Tutorial.Step, Tutorial.ins.Length - 1);
        if (Counter != null)
            Counter.Value = "Step " + (step + 1).ToString(CultureInfo.InvariantCulture) + " of " + Tutorial.ins.Length.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < Dots.Length; i++)
            if (Dots[i] is { } dot) dot.Color = i <= step ? On : Off;
    }
}
