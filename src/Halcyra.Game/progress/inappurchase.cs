using System.Globalization;
using System.Numerics;
using Halcyra.Engine.Core;
using Halcyra.Engine.UI;

namespace Halcyra.Game.Progress;

/// <summary>
/// The showroom shop: browse the birds of the mode, buy them with coins, watch a video for 1000
/// coins, and hand the bird on view to the next race through "setTexture".
/// </summary>
public sealed partial class inappurchase : Component, IStart, IUpdate, IEnableHandler, IDisableHandler
{
    public SceneObject? buyy;
    public SceneObject? BuyPnl;
    public SceneObject[] otherThings = Array.Empty<SceneObject>();
    public SceneObject? playbtn;
    public Text? scoretxt;
    public Text? Playerprice;
    public int textureNo;
    public SceneObject? watchVideoPanel;
    int p;
    int scorecount;
    public playerSetting[] playerData = { new(), new(), new() };
    bool temp;

    // The balance label is rebuilt only when the balance changes, so the frame allocates nothing.
    int shownScore = int.MinValue;

    // Whether the shop is being left: the bird on view is only looked at, and must not go on to a
    // race unless it was chosen (see SettleChoice).
    bool leaving;

    /// <summary>Index of the bird set on view (the mode).</summary>
    public int SetOnView => p;

    /// <summary>The balance as last read or changed.</summary>
    public int Balance => scorecount;

    public void Start()
    {
        temp = false;
        playbtn?.SetActive(true);
        if (Engine.Prefs.GetInt(PreferenceKeys.GameEnd) == 1)
        {
            Engine.Prefs.SetInt(PreferenceKeys.Score, 0);
            foreach (var set in playerData)
                for (int i = 1; i < set.player.Length; i++) Engine.Prefs.SetInt(set.player[i].Name, 0);
            Engine.Prefs.SetInt(PreferenceKeys.CurrentQuest, 0);
            Engine.Prefs.SetInt(PreferenceKeys.GameEnd, 0);
        }
        if (TryBird(p, textureNo, out var set0))
        {
            set0.player[textureNo].SetActive(true);
            if (textureNo < set0.Stats.Length) set0.Stats[textureNo].SetActive(true);
        }
    }

    public void OnEnable()
    {
        leaving = false;
        Ads.AdsSequence.onRewardedVideoAdCompletedEvent += ifVideoWatched;
    }

    public void OnDisable()
    {
        SettleChoice();
        Ads.AdsSequence.onRewardedVideoAdCompletedEvent -= ifVideoWatched;
    }

    /// <summary>Whether the player owns bird <paramref name="bird"/> of the set on view (the first is given).</summary>
    public bool Owns(int bird) => TryBird(p, bird, out var set) && BirdOwnership.Owns(Engine, bird, set.player[bird].Name);

    /// <summary>
    /// The shop is being left (Levels, Home, Esc, the panel hidden): "setTexture" names the bird the
    /// next race flies, which is the bird the player chose, not whichever one is on view. Until the
    /// shop opens again the frame no longer writes the bird on view.
    /// </summary>
    public void SettleChoice()
    {
        leaving = true;
        if (!temp) return;                  // never shown (the menu hides the shop as it opens): nothing to settle
        BirdChoice.Settle(Engine, p);
    }

    /// <summary>Whether the bird on view is the one the player chose for this mode.</summary>
    public bool OnViewIsChosen => temp && BirdChoice.Chosen(Engine, p) == textureNo;

    public void Update()
    {
        if (!temp)
        {
            buyy?.SetActive(false);
            p = Engine.Prefs.GetInt(PreferenceKeys.Scene);
            scorecount = Engine.Prefs.GetInt(PreferenceKeys.Score);
            ShowScore();
            textureNo = 0;
            if (TryBird(p, 0, out var first))
            {
                if (first.Camera != null && first.CamPosition.Length > 0)
                {
                    first.Camera.Transform.Position = first.CamPosition[0].Position;
                    first.Camera.Transform.Rotation = first.CamPosition[0].Rotation;
                }
                Engine.Prefs.SetInt(first.player[0].Name, 1);
            }
            temp = true;
            OpenOnChosen();
        }
        scorecount = Engine.Prefs.GetInt(PreferenceKeys.Score);
        ShowScore();
        if (!leaving) Engine.Prefs.SetInt(PreferenceKeys.SetTexture, textureNo);
        UpdateArrows();
        if (TrySet(p, out var set) && set.Camera != null && textureNo < set.CamPosition.Length)
        {
            var cam = set.Camera.Transform;
            cam.Position = Vector3.Lerp(cam.Position, set.CamPosition[textureNo].Position, GameMath.Clamp01(Time.DeltaTime * 2.5f));
        }
    }

    // The shop opens on the bird the player chose: browsed to, as the arrows would, with the camera
    // already there rather than gliding past the birds in between.
    void OpenOnChosen()
    {
        int chosen = BirdChoice.Chosen(Engine, p);
        for (int i = 0; i < chosen; i++) nexttextures();
        if (chosen > 0 && TrySet(p, out var set) && set.Camera != null && textureNo < set.CamPosition.Length)
            set.Camera.Transform.Position = set.CamPosition[textureNo].Position;
    }

    void UpdateArrows()
    {
        if (!TrySet(p, out var set) || otherThings.Length < 2) return;
        if (textureNo == set.player.Length - 1) otherThings[1].SetActive(false);
        else if (textureNo > 0) { otherThings[0].SetActive(true); otherThings[1].SetActive(true); }
        else otherThings[0].SetActive(false);
    }

    void ShowScore()
    {
        if (scoretxt == null || shownScore == scorecount) return;
        shownScore = scorecount;
        scoretxt.Value = scorecount.ToString(CultureInfo.InvariantCulture);
    }

    bool TrySet(int set, out playerSetting s)
    {
        s = set >= 0 && set < playerData.Length ? playerData[set] : null!;
        return s != null && s.player.Length > 0;
    }

    bool TryBird(int set, int bird, out playerSetting s) => TrySet(set, out s) && bird >= 0 && bird < s.player.Length;
}
