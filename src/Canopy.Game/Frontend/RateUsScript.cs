/*
 * Turns a star count into lit stars and one follow-up, then switches off its own object whichever
 * branch ran.
 */
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>The star-rating panel: three stars or fewer thank the player, four or five open another app's store page; either way it closes.</summary>
public sealed class RateUsScript : Component
{
    public const string ThanksText = "Thanks For Yor Rating!!!";

    public SceneObject? Thanks;
    public List<SceneObject> Stars = [];

    public void StarsClick(int no)
    {
        // Clears the previous rating first; otherwise a 2 after a 5 would still show five stars.
        HideAllStars();
        if (no <= 0)
        {
            SetThanks();
        }
        else
        {
            // Bounded by the list as well, so a count above the wired stars lights them all
            // without failing.
            for (var i = 0; i < no && i < Stars.Count; i++)
                Stars[i].SetActive(true);
            if (no <= 3)
                SetThanks();
            else if (Services.StoreAddresses.OtherAppPage is { Length: > 0 } address)
                Services.StoreLinks.Open(address);
            else
                Log.Log("store link: no other app address is set");
        }
        Object.SetActive(false);
    }

    public void HideAllStars()
    {
        foreach (var s in Stars)
            s.SetActive(false);
    }

    private void SetThanks()
    {
        // Without a wired label the thanks are skipped silently.
        if (Thanks?.GetComponent<TextLabel>() is { } label)
            label.Text = ThanksText;
    }
}
