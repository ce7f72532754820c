using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;
using Halcyra.Game.Race;

namespace Halcyra.Game.Scenes;

/// <summary>
/// Lets the race's pop-up text ("+25", "-18" …) read as a moment: each time it is shown it holds
/// for <see cref="HoldSeconds"/>, drifts up a little and fades out over <see cref="FadeSeconds"/>,
/// then hides itself. Without it the text stays until the contact that showed it ends, which for a
/// pick-up that comes back next lap is more than ten seconds.
/// </summary>
/// <remarks>
/// On the pop-up's own object, beside a <see cref="CanvasGroup"/>. A pop-up shown again while
/// it is up (the same text from a second pick-up) is told by the contact rules' count of pop-ups.
/// Runs on game time, so a pause holds the pop-up where it is.
/// </remarks>
public sealed class PopupFade : Component, IAwake, IEnableHandler, IUpdate
{
    public float HoldSeconds = 0.55f, FadeSeconds = 0.45f;

    /// <summary>How far (reference pixels) the text drifts up over its life.</summary>
    public float Drift = 18f;

    /// <summary>The contact rules that show this pop-up (one per bird of the scene).</summary>
    public ObstaclesCollisionManager[] Sources = Array.Empty<ObstaclesCollisionManager>();

    CanvasGroup? group;
    RectTransform? rect;
    Vector2 place;
    float age;
    int seen;

    /// <summary>Seconds since the pop-up was last shown.</summary>
    public float Age => age;

    public void Awake()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent(new CanvasGroup { BlocksRaycasts = false });
        rect = GetComponent<RectTransform>();
        if (rect != null) place = rect.AnchoredPosition;
    }

    public void OnEnable()
    {
        seen = Shown();
        Restart();
    }

    public void Update()
    {
        int shown = Shown();
        if (shown != seen) { seen = shown; Restart(); }
        age += Time.DeltaTime;
        Apply();
        if (age >= HoldSeconds + FadeSeconds) SceneObject.SetActive(false);
    }

    /// <summary>Opacity at <paramref name="age"/> seconds: full while held, then down to 0 with an ease-in.</summary>
    public static float AlphaAt(float age, float hold, float fade)
    {
        if (age <= hold) return 1f;
        if (fade <= 0f || age >= hold + fade) return 0f;
        float t = (age - hold) / fade;
        return 1f - t * t;
    }

    void Restart()
    {
        age = 0f;
        Apply();
    }

    void Apply()
    {
        if (group != null) group.Alpha = AlphaAt(age, HoldSeconds, FadeSeconds);
        float life = HoldSeconds + FadeSeconds;
        if (rect != null) rect.AnchoredPosition = place - new Vector2(0f, Drift * GameMath.Clamp01(age / life));
    }

    int Shown()
    {
        int n = 0;
        foreach (var s in Sources) n += s.PopupsShown;
        return n;
    }
}
