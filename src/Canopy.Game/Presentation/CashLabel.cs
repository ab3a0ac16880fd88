using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>Shows the stored cash; the text is rewritten only when the amount changes.</summary>
public sealed class CashLabel : Component
{
    public TextLabel? Text;

    /// <summary>Written before the amount, e.g. a caption.</summary>
    public string Prefix = "";

    private int shown = int.MinValue;

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var cash = Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault);
        if (cash == shown || Text is null)
            return;
        shown = cash;
        Text.Text = Prefix + cash.ToString("N0", CultureInfo.InvariantCulture);
    }
}
