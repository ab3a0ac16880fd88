using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Behaviours;

/// <summary>Keeps a label on the name of whatever a screen shows (numbered from 1); looks only.</summary>
public sealed class NamePlate : Component
{
    public TextLabel? Label { get; set; }

    public string[] Names { get; set; } = [];

    public Func<int>? Shown { get; set; }

    protected override void Update()
    {
        if (Label is null || Shown is null || Names.Length == 0)
            return;
        var n = Math.Clamp(Shown(), 1, Names.Length);
        Label.Text = Names[n - 1];
    }
}
