using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.Rendering;
using Halcyra.Engine.UI;

namespace Halcyra.Sdks.Shared;

/// <summary>
/// A stand-in rewarded video on screen: <see cref="AdPresenter.VideoSeconds"/> real seconds with a
/// progress bar and a skip button ("SkipVideo"). Played to the end it reports finished (the reward);
/// skipped, not finished. Real time, so a paused game does not stop the video.
/// </summary>
public sealed class VideoPlayer : Component, IStart, IUpdate
{
    Action<bool>? ended;
    Action? clicked;
    Image? progress;
    double startedAt;
    bool done;

    internal static VideoPlayer Build(GameEngine engine, string network, bool testMode, Action<bool> onEnded, Action? onClicked)
    {
        var root = AdUi.Root(engine, network + " Video", AdPresenter.FullScreenSortOrder);
        AdUi.Fill(root, "Backdrop", new Color(0f, 0f, 0f, 0.97f));
        // The video plays in a rounded dark screen; its progress runs in a rounded track below it.
        var screen = AdUi.Box(root, "Screen", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(960, 500));
        AdUi.Card(screen, new Color(0.1f, 0.12f, 0.17f));
        AdCreative.Badge(screen, network + (testMode ? " test video" : " video"), new Color(1f, 1f, 1f, 0.8f));
        var picture = AdUi.Box(screen, "Picture", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(900, 250));
        AdCreative.Picture(picture, new Vector2(900, 250), network);
        AdCreative.AppRow(screen, new Vector2(40, 340), testMode ? "Test video" : "Rewarded video", Color.White, new Color(1f, 1f, 1f, 0.65f));
        AdUi.Label(root, "RewardNote", "Watch to the end for your reward", 20, new Vector2(0.5f, 1f), new Vector2(0, -76), new Vector2(900, 30), new Color(1f, 1f, 1f, 0.75f));
        var bar = AdUi.Box(root, "ProgressBack", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(900, 14));
        bar.AddComponent(new Image { Sprite = Sprite.Solid(), Color = new Color(0.28f, 0.3f, 0.34f), CornerRadius = 7f });
        var fill = bar.CreateChild("Progress");
        fill.AddComponent(new RectTransform()).Stretch();
        var player = root.AddComponent(new VideoPlayer { ended = onEnded, clicked = onClicked });
        player.progress = fill.AddComponent(new Image { Sprite = Sprite.Solid(), Color = AdUi.Accent, CornerRadius = 7f, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal, FillAmount = 0f });
        var skip = AdUi.ButtonBox(root, "SkipVideo", "Skip", new Vector2(1f, 0f), new Vector2(-24, 24), new Vector2(140, 56), () => player.End(false));
        // The keys reach only the video: Esc, Enter or the pad's B skip it, as the button does.
        root.AddComponent(new AdKeys { Target = skip });
        if (onClicked != null)
            AdUi.ButtonBox(screen, "AdLink", "Learn more", new Vector2(1f, 1f), new Vector2(-40, -56), new Vector2(240, 60), player.Click);
        return player;
    }

    /// <summary>Played fraction, 0 to 1.</summary>
    public float Progress => progress?.FillAmount ?? 0f;

    public void Start() => startedAt = Time.UnscaledTime;

    public void Update()
    {
        if (done) return;
        double t = (Time.UnscaledTime - startedAt) / AdPresenter.VideoSeconds;
        if (progress != null) progress.FillAmount = (float)Math.Min(1, t);
        if (t >= 1 - 1e-6) End(true);
    }

    void Click() => clicked?.Invoke();

    /// <summary>Stops the video: <paramref name="finished"/> when it played to the end, false when skipped.</summary>
    public void End(bool finished)
    {
        if (done) return;
        done = true;
        Engine.Destroy(SceneObject);
        ended?.Invoke(finished);
    }

    public bool IsEnded => done;
}
