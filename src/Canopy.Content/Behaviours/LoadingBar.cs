using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Behaviours;

/// <summary>Fills a loading bar over <see cref="Seconds"/> of unscaled time from when its object shows; looks only.</summary>
public sealed class LoadingBar : Component
{
    public Image? Bar { get; set; }

    public float Seconds { get; set; } = 7f;

    private float shown;

    protected override void OnEnable()
    {
        shown = 0f;
        if (Bar is not null)
            Bar.FillAmount = 0f;
    }

    protected override void Update()
    {
        shown += Time.UnscaledDeltaTime;
        if (Bar is not null)
            Bar.FillAmount = Math.Clamp(shown / MathF.Max(0.01f, Seconds), 0f, 1f);
    }
}
