/*
 * Reads both saved balances in each LateUpdate and rewrites the two labels only when either number
 * differs from the pair last shown.
 */
using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Screens;

/// <summary>Shows the saved coin and diamond balances, so a collected reward is seen to arrive.</summary>
public sealed class QuestBalance : Component
{
    public TextLabel? Coins;
    public TextLabel? Diamonds;
    /// <summary>
    /// Starts at -1 so that a saved balance of 0 still counts as a change and is written.
    /// </summary>
    private (int Coins, int Diamonds) shown = (-1, -1);

    protected override void LateUpdate()
    {
        var now = (Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault), Store.ReadInt(ProgressKeys.Diamond, ProgressKeys.DiamondDefault));
        // Returning before the pair is stored means the text is still written once both labels are
        // assigned.
        if (now == shown || Coins is null || Diamonds is null)
            return;
        shown = now;
        Coins.Text = now.Item1.ToString(CultureInfo.InvariantCulture);
        Diamonds.Text = now.Item2.ToString(CultureInfo.InvariantCulture);
    }
}
