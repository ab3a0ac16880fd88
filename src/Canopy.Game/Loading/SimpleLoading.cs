using System.Collections;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Loading;

/// <summary>An eight-second loading screen: a bar that fills in five seconds under a line of step texts, then the main menu.</summary>
public sealed class SimpleLoading : Component
{
    public SceneObject? LoadingText;
    public bool isLoading;

    /// <summary>Each step's text and how long it stays.</summary>
    public static readonly (string Text, float Seconds)[] Steps =
    [
        ("AD Loading...", 1f),
        ("Loading Assets...", 1f),
        ("Setting Envoirnment...", 3f),
        ("Finalizing Gameplay...", 1f),
        ("Load Game...", 2f),
    ];

    protected override void OnEnable()
    {
        isLoading = true;
        StartRoutine(Run());
    }

    protected override void Update()
    {
        if (!isLoading)
            return;
        var bar = Object.Child(0, 0).Require<Image>();
        bar.FillAmount = Math.Clamp(bar.FillAmount + Time.DeltaTime * 0.2f, 0f, 1f);
    }

    private IEnumerator Run()
    {
        foreach (var (text, seconds) in Steps)
        {
            if (LoadingText?.GetComponent<TextLabel>() is { } label)
                label.Text = text;
            yield return Wait.Seconds(seconds);
        }
        Engine.LoadScene(SceneNames.MainMenu);
        isLoading = false;
    }
}
