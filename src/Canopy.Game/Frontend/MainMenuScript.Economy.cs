/*
 * Spends and adds the player's currencies, with the store as the only record: each change reads
 * the stored number, works out the new one, writes it back and then refreshes the labels. The
 * three upgrade buttons share Buy, which takes its keys, defaults and step from an Upgrade entry,
 * so the attributes differ only in that data. Sums are made in long and capped at the largest int
 * before they are stored. The label helper SetText skips labels that are not wired.
 */
using Canopy.Game.Progress;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>The menu's economy: the three attribute upgrades, cash and diamonds, and the store links.</summary>
public sealed partial class MainMenuScript
{
    /// <summary>One attribute upgrade: its stored level, cost and value, how much a step adds, and the labels that show them.</summary>
    private sealed record Upgrade(string LevelKey, int LevelDefault, string CostKey, int CostDefault, string ValueKey, float ValueDefault,
        bool FloatValue, int Step, Func<MainMenuScript, TextLabel?> LevelLabel, Func<MainMenuScript, TextLabel?> CostLabel,
        Func<MainMenuScript, TextLabel?> ValueLabel);

    public const int UpgradeCostStep = 20;

    /// <summary>
    /// The entries are static and have no menu of their own, so each label is given as a function
    /// that ShowUpgrade calls with the current menu. Health is the one value stored as a float;
    /// FloatValue must match the type its key is read with elsewhere.
    /// </summary>
    private static readonly Upgrade Health = new(ProgressKeys.HealthAttribute, ProgressKeys.HealthAttributeDefault,
        ProgressKeys.UpgradeHealthCash, ProgressKeys.UpgradeHealthCashDefault, ProgressKeys.HealthGameplay, ProgressKeys.HealthGameplayDefault,
        true, 20, m => m.HealthAttributeText, m => m.HealthAmount, m => m.HealthTextStats);

    private static readonly Upgrade Defence = new(ProgressKeys.DefenceAttribute, ProgressKeys.DefenceAttributeDefault,
        ProgressKeys.UpgradeDefenceCash, ProgressKeys.UpgradeDefenceCashDefault, ProgressKeys.Defence, ProgressKeys.DefenceDefault,
        false, 5, m => m.DefenceAttributeText, m => m.DefenceAmount, m => m.DefenceTextStats);

    private static readonly Upgrade Attack = new(ProgressKeys.AttackAttribute, ProgressKeys.AttackAttributeDefault,
        ProgressKeys.UpgradeAttackCash, ProgressKeys.UpgradeAttackCashDefault, ProgressKeys.Attack, ProgressKeys.AttackDefault,
        false, 5, m => m.AttackattributeText, m => m.AttackAmount, m => m.AttackTextStats);

    /// <summary>
    /// Must stay below the three entries: static fields are initialised in written order, so placed
    /// above them the array would hold nulls. MainStart walks it to fill the labels.
    /// </summary>
    private static readonly Upgrade[] Upgrades = [Health, Defence, Attack];

    public void HealthAttributeBtnClicked() => Buy(Health);

    public void DefenceAttributeBtnClicked() => Buy(Defence);

    public void AttackAttributeBtnClicked()
    {
        // The CP label shows the attack value too, but ShowUpgrade does not touch it, so it is
        // refreshed here after a successful purchase.
        if (Buy(Attack))
            SetText(CPText, "CP " + Number(Store.ReadInt(ProgressKeys.Attack, ProgressKeys.AttackDefault)));
    }

    /// <summary>
    /// Returns false with nothing written when the cash is short. Having exactly the price is
    /// enough: 100 cash at cost 100 leaves 0, raises the level by 1 and makes the next cost 120.
    /// </summary>
    private bool Buy(Upgrade u)
    {
        var level = Store.ReadInt(u.LevelKey, u.LevelDefault);
        var cash = Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault);
        var cost = Store.ReadInt(u.CostKey, u.CostDefault);
        // Widened to long so that the subtraction cannot wrap round and give the wrong sign.
        if ((long)cash - cost < 0)
        {
            Log.Log("Not Enough Cash");
            return false;
        }
        cash -= cost;
        Store.WriteInt(ProgressKeys.Cash, cash);
        ShowCash(cash);
        Store.WriteInt(u.LevelKey, Grow(level, 1));
        Store.WriteInt(u.CostKey, Grow(cost, UpgradeCostStep));
        if (u.FloatValue)
            Store.WriteFloat(u.ValueKey, Store.ReadFloat(u.ValueKey, u.ValueDefault) + u.Step);
        else
            Store.WriteInt(u.ValueKey, Grow(Store.ReadInt(u.ValueKey, (int)u.ValueDefault), u.Step));
        // Reads the values back from the store, so it has to come after the writes above.
        ShowUpgrade(u);
        return true;
    }

    private void ShowUpgrade(Upgrade u)
    {
        SetText(u.LevelLabel(this), Number(Store.ReadInt(u.LevelKey, u.LevelDefault)));
        SetText(u.CostLabel(this), Number(Store.ReadInt(u.CostKey, u.CostDefault)));
        SetText(u.ValueLabel(this), u.FloatValue
            ? Number(Store.ReadFloat(u.ValueKey, u.ValueDefault))
            : Number(Store.ReadInt(u.ValueKey, (int)u.ValueDefault)));
    }

    /// <summary>Adds without wrapping past the largest int: an endless climb stops at the top.</summary>
    private static int Grow(int value, int by) => (int)Math.Min(int.MaxValue, (long)value + by);

    // ---- currencies ----

    public void AddDiamond(int Val)
    {
        // The cast widens the stored number before Val is added, so the sum cannot wrap. A
        // negative Val spends: 30 with -50 gives -20, which is refused and leaves the store as it
        // was.
        var amount = (long)Store.ReadInt(ProgressKeys.Diamond, ProgressKeys.DiamondDefault) + Val;
        if (amount < 0)
        {
            Log.Log($"AddDiamond: {Val} would leave {amount} diamonds; refused");
            return;
        }
        var stored = (int)Math.Min(int.MaxValue, amount);
        Store.WriteInt(ProgressKeys.Diamond, stored);
        ShowDiamonds(stored);
    }

    public void AddCash(int Val)
    {
        var amount = (long)Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault) + Val;
        if (amount < 0)
        {
            Log.Log($"AddCash: {Val} would leave {amount} cash; refused");
            return;
        }
        // A sum past the int range stops at the top: 2147483600 plus 100 is stored as 2147483647.
        var stored = (int)Math.Min(int.MaxValue, amount);
        Store.WriteInt(ProgressKeys.Cash, stored);
        ShowCash(stored);
    }

    /// <summary>Both cash labels, the menu's and the shop's (the quest rewards write them too).</summary>
    public void ShowCash(int cash)
    {
        SetText(CashText, Number(cash));
        SetText(CashTextShop, Number(cash));
    }

    /// <summary>Both diamond labels, the menu's and the shop's (the quest rewards write them too).</summary>
    public void ShowDiamonds(int diamonds)
    {
        SetText(Diamondtext, Number(diamonds));
        SetText(DiamondTextShop, Number(diamonds));
    }

    // ---- store links ----

    public void MoreAppsBtn() => OpenLink(Services.StoreAddresses.DeveloperPage, "developer page");

    public void RateUsBtn() => OpenLink(Services.StoreAddresses.GamePage, "game page");

    /// <summary>
    /// A blank address opens nothing and is only logged; the second argument serves that log line
    /// alone.
    /// </summary>
    private void OpenLink(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Log($"store link: no {what} address is set");
            return;
        }
        Services.StoreLinks.Open(address);
    }
}
