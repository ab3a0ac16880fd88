using Canopy.Game.Progress;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>The gift chest: ready or waiting, recomputed every frame from the clock and the stored moment of the last opening.</summary>
public sealed partial class MainMenuScript
{
    public const int ChestRewardMin = 80;
    public const int ChestRewardMaxExclusive = 100;

    /// <summary>Seconds still to wait, as last computed; 0 or less when ready.</summary>
    public double ChestSecondsLeft { get; private set; }

    protected override void Update()
    {
        if (!isChestReady())
            SetText(chestTimer, CountdownText.Format(ChestSecondsLeft));
    }

    public bool isChestReady()
    {
        var now = Services.Clock.NowTicks;
        if (now < lastChestOpen)
        {
            // The clock was set back before the last opening: the wait starts again from now
            // rather than wrapping into "long ago".
            lastChestOpen = now;
            Store.WriteString(ProgressKeys.LastChestOpen1, Timestamp.Format(now));
        }
        var elapsedMs = Timestamp.ElapsedMillisecondsSince(now, lastChestOpen);
        ChestSecondsLeft = TimeInMintues * 60.0 - elapsedMs / 1000.0;
        var ready = ChestSecondsLeft <= 0;
        if (GifBtn is not null)
        {
            if (GifBtn.GetComponent<Button>() is { } b)
                b.Interactable = ready;
            GifBtn.GetChild(0).SetActive(ready);
            if (GifBtn.GetChild(1).GetComponent<Button>() is { } inner)
                inner.Interactable = ready;
        }
        if (ready)
            SetText(chestTimer, "Ready");
        return ready;
    }

    public void GiftBtnClicked()
    {
        if (!isChestReady())
        {
            Log.Log("GiftBtnClicked: the chest is not ready");
            return;
        }
        GiftDialog?.GetChild(2).SetActive(false);
        var rewardView = GiftDialog?.GetChild(3);
        rewardView?.SetActive(true);
        var reward = Services.Random.Range(ChestRewardMin, ChestRewardMaxExclusive);
        var cash = (int)Math.Min(int.MaxValue, (long)reward + Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault));
        if (rewardView?.GetChild(0).GetComponent<TextLabel>() is { } label)
            label.Text = "+" + Number(reward);
        Store.WriteInt(ProgressKeys.Cash, cash);
        ShowCash(cash);
        lastChestOpen = Services.Clock.NowTicks;
        Store.WriteString(ProgressKeys.LastChestOpen1, Timestamp.Format(lastChestOpen));
        isChestReady();
    }
}
